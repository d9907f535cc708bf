namespace Marlowen.Shell;

/// <summary>
/// Every key the program keeps between launches. All live in the plain store except <see cref="Coins"/>,
/// which also names the encrypted balance (the plain "coins" is an older balance, moved once).
/// </summary>
public static class PrefKeys
{
    /// <summary>int, encrypted: the coin balance; plain: an older balance to move.</summary>
    public const string Coins = "coins";
    /// <summary>int: the older plain balance as it was moved; present once the move is done.</summary>
    public const string CoinsBackup = "coins" + "backup";
    /// <summary>string: the interface language code last loaded.</summary>
    public const string Language = "language";
    /// <summary>int 0/1: sound effects, used directly as their volume.</summary>
    public const string SoundOn = "soundOn";
    /// <summary>int 0/1: music, used directly as its volume.</summary>
    public const string MusicOn = "musicOn";
    /// <summary>int: 0-based number of the current quiz = quizzes solved.</summary>
    public const string QuizNo = "quizNo";
    /// <summary>string: the twelve pad letters of the quiz in progress, in key order.</summary>
    public const string CurRandomRU = CurRandomPrefix + "RU";
    /// <summary>Prefix of the saved pad of each puzzle language: this + code ("curRandomEN").</summary>
    public const string CurRandomPrefix = "curRandom";
    /// <summary>string: the code of the language the quizzes are played in; Russian when absent.</summary>
    public const string PuzzleLanguage = "puzzleLanguage";
    /// <summary>presence only: no interstitial adverts.</summary>
    public const string NoAd = "noAd";
    /// <summary>int 1 or 2: privacy consent (2 = full).</summary>
    public const string AcceptedGDRP = "acceptedGDRP";
    /// <summary>int 1: never show the rating prompt again.</summary>
    public const string DontShowRate = "dontShowRate";
    /// <summary>string, round-trip UTC time: when the rating countdown started.</summary>
    public const string LaunchDay = "launchDay";
    public const string UsesTillShow = "usesTillShow";
    public const string SignificantEventsTillShow = "significantEventsTillShow";
    public const string DaysTillShow = "daysTillShow";
    public const string RemindInDays = "remindInDays";
    public const string RemindToShowRate = "remindToShowRate";
    /// <summary>Suffix of the per-date reminder marker: "dd/MM/yyyy" + this.</summary>
    public const string DailyPushSuffix = "dailyPush";
    /// <summary>string: the authoring tool's working folder.</summary>
    public const string ImagesNewLocalPath = "imagesNewLocalPath";
    /// <summary>Prefix of the authoring tool's position per pack language: this + code.</summary>
    public const string TestQuizNoMyPrefix = "testQuizNoMy";
    /// <summary>string: a save path typed on the authoring screen.</summary>
    public const string SavePath = "savePath";

    public static string DailyPush(string date) => date + DailyPushSuffix;

    public static string TestQuizNoMy(string lang) => TestQuizNoMyPrefix + lang;
}
