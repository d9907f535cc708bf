namespace Marlowen.Shell;

/// <summary>
/// Every key the program keeps between launches, with its store, type and the value an absent key reads
/// as. All live in the plain store except <see cref="Coins"/>; the plain "coins" is an older balance, moved once.
/// </summary>
public static class PrefKeys
{
    /// <summary>The coin balance; reached only through the coin store.</summary>
    public static readonly PrefKey<int> Coins = new("coins", PrefStore.Encrypted, 0);
    /// <summary>An older balance kept in the clear, moved into <see cref="Coins"/> once.</summary>
    public static readonly PrefKey<int> OldCoins = new("coins", PrefStore.Plain, 0);
    /// <summary>The older plain balance as it was moved; present once the move is done.</summary>
    public static readonly PrefKey<int> CoinsBackup = new("coins" + "backup", PrefStore.Plain, 0);
    /// <summary>The interface language code last loaded; absent on the first launch.</summary>
    public static readonly PrefKey<string> Language = new("language", PrefStore.Plain, "");
    /// <summary>0/1: sound effects, used directly as their volume; the menu writes 1 when absent.</summary>
    public static readonly PrefKey<int> SoundOn = new("soundOn", PrefStore.Plain, 0);
    /// <summary>0/1: music, used directly as its volume; the menu writes 1 when absent.</summary>
    public static readonly PrefKey<int> MusicOn = new("musicOn", PrefStore.Plain, 0);
    /// <summary>0-based number of the current Russian quiz = quizzes solved.</summary>
    public static readonly PrefKey<int> QuizNo = new("quizNo", PrefStore.Plain, 0);
    /// <summary>The twelve pad letters of the Russian quiz in progress, in key order; "" draws a fresh pad.</summary>
    public static readonly PrefKey<string> CurRandomRU = CurRandom("RU");
    /// <summary>int: the Russian pack order "quizNo" refers to; 2 once a save of the first pack was carried over.</summary>
    public static readonly PrefKey<int> QuizOrder = new("quizOrder", PrefStore.Plain, 0);
    /// <summary>int: quizzes of the first Russian pack (ids 1 to 178) a carried-over save had solved; passed over in play.</summary>
    public static readonly PrefKey<int> FirstPackSolved = new("firstPackSolved", PrefStore.Plain, 0);
    /// <summary>The code of the language the quizzes are played in; Russian when absent.</summary>
    public static readonly PrefKey<string> PuzzleLanguage = new("puzzleLanguage", PrefStore.Plain, "");
    /// <summary>Presence only: no interstitial adverts.</summary>
    public static readonly PrefKey<int> NoAd = new("noAd", PrefStore.Plain, 0);
    /// <summary>1 or 2: privacy consent (2 = full); absent until the consent flow has run.</summary>
    public static readonly PrefKey<int> AcceptedGDRP = new("acceptedGDRP", PrefStore.Plain, 0);
    /// <summary>1: never show the rating prompt again.</summary>
    public static readonly PrefKey<int> DontShowRate = new("dontShowRate", PrefStore.Plain, 0);
    /// <summary>Round-trip UTC time when the rating countdown started; absent before the first rating check.</summary>
    public static readonly PrefKey<string> LaunchDay = new("launchDay", PrefStore.Plain, "");
    public static readonly PrefKey<int> UsesTillShow = new("usesTillShow", PrefStore.Plain, 0);
    public static readonly PrefKey<int> SignificantEventsTillShow = new("significantEventsTillShow", PrefStore.Plain, 0);
    /// <summary>A copy of the rating prompt's day count; nothing reads it.</summary>
    public static readonly PrefKey<int> DaysTillShow = new("daysTillShow", PrefStore.Plain, 0);
    /// <summary>A copy of the rating prompt's reminder day count; nothing reads it.</summary>
    public static readonly PrefKey<int> RemindInDays = new("remindInDays", PrefStore.Plain, 0);
    public static readonly PrefKey<int> RemindToShowRate = new("remindToShowRate", PrefStore.Plain, 0);
    /// <summary>The authoring tool's working folder.</summary>
    public static readonly PrefKey<string> ImagesNewLocalPath = new("imagesNewLocalPath", PrefStore.Plain, "");
    /// <summary>A save path typed on the authoring screen; nothing reads it.</summary>
    public static readonly PrefKey<string> SavePath = new("savePath", PrefStore.Plain, "");

    /// <summary>"yyyy-MM-dd": the last local day the daily reward was settled (claimed, or the first launch's day).</summary>
    public static readonly PrefKey<string> DailyRewardDate = new("dailyRewardDate", PrefStore.Plain, "");
    /// <summary>Days in a row the daily reward was claimed, up to <see cref="DailyRewardDate"/>.</summary>
    public static readonly PrefKey<int> DailyRewardStreak = new("dailyRewardStreak", PrefStore.Plain, 0);
    /// <summary>The longest run of <see cref="DailyRewardStreak"/> so far.</summary>
    public static readonly PrefKey<int> DailyRewardBest = new("dailyRewardBest", PrefStore.Plain, 0);
    /// <summary>Words the player spelt right, in every puzzle language.</summary>
    public static readonly PrefKey<int> RecordSolved = new("recordSolved", PrefStore.Plain, 0);
    /// <summary>Coins won by play: words, videos, daily rewards and challenges (not the starting coins).</summary>
    public static readonly PrefKey<int> RecordCoinsEarned = new("recordCoinsEarned", PrefStore.Plain, 0);
    public static readonly PrefKey<int> RecordHintLetter = new("recordHintLetter", PrefStore.Plain, 0);
    public static readonly PrefKey<int> RecordHintRemove = new("recordHintRemove", PrefStore.Plain, 0);
    public static readonly PrefKey<int> RecordHintSolution = new("recordHintSolution", PrefStore.Plain, 0);

    /// <summary>1: the first game's guide was closed and never shows again.</summary>
    public static readonly PrefKey<int> FirstGameGuide = new("firstGameGuide", PrefStore.Plain, 0);

    /// <summary>Bit n set: the game screen's colour theme n was bought (theme 0 is free).</summary>
    public static readonly PrefKey<int> SkinsOwned = new("skinsOwned", PrefStore.Plain, 0);
    /// <summary>The colour theme in use; one not bought reads as theme 0.</summary>
    public static readonly PrefKey<int> SkinChosen = new("skinChosen", PrefStore.Plain, 0);

    /// <summary>"yyyy-MM-dd": the latest local day whose daily challenge was played; the two keys below belong to it.</summary>
    public static readonly PrefKey<string> ChallengeDate = new("challengeDate", PrefStore.Plain, "");
    /// <summary>Wrong words spelt in the challenge of <see cref="ChallengeDate"/>.</summary>
    public static readonly PrefKey<int> ChallengeMisses = new("challengeMisses", PrefStore.Plain, 0);
    /// <summary>1: the challenge of <see cref="ChallengeDate"/> was solved (and paid).</summary>
    public static readonly PrefKey<int> ChallengeSolved = new("challengeSolved", PrefStore.Plain, 0);
    /// <summary>Daily challenges solved, one per date at most.</summary>
    public static readonly PrefKey<int> RecordChallenges = new("recordChallenges", PrefStore.Plain, 0);

    /// <summary>Prefix of the saved pad of each puzzle language: this + code ("curRandomEN").</summary>
    public const string CurRandomPrefix = "curRandom";
    /// <summary>Suffix of the per-date reminder marker: "dd/MM/yyyy" + this.</summary>
    public const string DailyPushSuffix = "dailyPush";
    /// <summary>Prefix of the authoring tool's position per pack language: this + code.</summary>
    public const string TestQuizNoMyPrefix = "testQuizNoMy";

    /// <summary>The progress of a puzzle language other than Russian: "quizNo" + code.</summary>
    public static PrefKey<int> QuizNoOf(string code) => new(QuizNo.Name + code, PrefStore.Plain, 0);

    /// <summary>The saved pad of a puzzle language.</summary>
    public static PrefKey<string> CurRandom(string code) => new(CurRandomPrefix + code, PrefStore.Plain, "");

    /// <summary>1: that day's reminder was handed to the push service.</summary>
    public static PrefKey<int> DailyPush(string date) => new(date + DailyPushSuffix, PrefStore.Plain, 0);

    /// <summary>The authoring tool's quiz number for a pack language.</summary>
    public static PrefKey<int> TestQuizNoMy(string lang) => new(TestQuizNoMyPrefix + lang, PrefStore.Plain, 0);

    /// <summary>The keys with a fixed name, for checks over the whole registry.</summary>
    public static IReadOnlyList<string> FixedNames { get; } =
    [
        Coins, CoinsBackup, Language, SoundOn, MusicOn, QuizNo, CurRandomRU, QuizOrder, FirstPackSolved, PuzzleLanguage, NoAd, AcceptedGDRP,
        DontShowRate, LaunchDay, UsesTillShow, SignificantEventsTillShow, DaysTillShow, RemindInDays,
        RemindToShowRate, ImagesNewLocalPath, SavePath, DailyRewardDate, DailyRewardStreak, DailyRewardBest,
        RecordSolved, RecordCoinsEarned, RecordHintLetter, RecordHintRemove, RecordHintSolution, FirstGameGuide,
        SkinsOwned, SkinChosen, ChallengeDate, ChallengeMisses, ChallengeSolved, RecordChallenges,
    ];
}
