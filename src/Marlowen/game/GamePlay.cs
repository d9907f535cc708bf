using System.Text;
using Marlowen.Localisation;
using Marlowen.Platform;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>
/// The game screen: starts play, loads one quiz (title, four pictures, the answer row and the
/// twelve-key pad), remembers the pad, and counts down to interstitial adverts. Typing, checking and
/// hints live in the other parts of this class.
/// </summary>
public sealed partial class GamePlay : Component
{
    /// <summary>The 33 upper-case Russian letters the pad's fillers are drawn from.</summary>
    public static readonly string[] FillerAlphabet =
    [
        "А", "Б", "В", "Г", "Д", "Е", "Ё", "Ж", "З", "И", "Й", "К", "Л", "М", "Н", "О", "П", "Р", "С", "Т",
        "У", "Ф", "Х", "Ц", "Ч", "Ш", "Щ", "Ъ", "Ы", "Ь", "Э", "Ю", "Я",
    ];

    public Animator gameWindow = null!;
    public PictureView picture1 = null!;
    public PictureView picture2 = null!;
    public PictureView picture3 = null!;
    public PictureView picture4 = null!;
    public Label quizTitle = null!;
    public Label coinsText = null!;
    public Node answerFieldTemplate = null!;
    public Node backspaceTemplate = null!;
    public Node answerHolder = null!;
    public Animator winWindow = null!;
    public Animator openLetterWindow = null!;
    public Animator removeLettersWindow = null!;
    public Node removeLettersButton = null!;
    public Animator noVideoAlert = null!;
    public Animator moreCoinsWindow = null!;
    public Animator solutionAlert = null!;
    public Node? solutionButton;
    /// <summary>The letter hint's button; dimmed with the other hint buttons while no quiz can be played.</summary>
    public Node? openLetterButton;
    public Animator endGameAlert = null!;
    public Label winText = null!;
    private List<AnswerField> answerTextFields = new();
    public Node[] keyPads = new Node[12];
    public string rightAnswer = "";
    public int currentPosition;
    public AudioSource audioSource = null!;
    public SoundClip clickClip = null!;
    public SoundClip winClip = null!;
    public SoundClip looseClip = null!;
    public Label? debugAnswerText;
    private int timesUntilShowAd;
    private int errorsUntilAd;
    private JsonDoc? quizJson;
    private bool quizPlayable;
    private PictureScope? quizPictures;

    /// <summary>The language the quizzes are played in, read from the store at every start.</summary>
    public PuzzleLanguage puzzleLanguage = PuzzleLanguage.Russian;

    /// <summary>Shakes the answer row on a wrong word ("wrong"), so it shows even with the sound off.</summary>
    public Animator? wrongRowAnimator;

    /// <summary>The "+30" beside the coins after a paid video, and what makes it flash.</summary>
    public Label? coinRewardText;
    public Animator? coinRewardFlash;

    /// <summary>Tells the player when the quiz pack cannot be read or is empty; hidden otherwise.</summary>
    public Label? packErrorText;

    public IReadOnlyList<AnswerField> AnswerTextFields => answerTextFields;
    public int TimesUntilShowAd => timesUntilShowAd;
    public int ErrorsUntilAd => errorsUntilAd;
    public int QuizCount => quizJson?.Count ?? 0;
    /// <summary>A quiz is shown and not yet solved: the hints are for sale.</summary>
    public bool QuizPlayable => quizPlayable;

    private PlainStore Prefs => Stage.Prefs;
    private PrefKey<int> QuizNoKey => puzzleLanguage.QuizNoKey;
    private PrefKey<string> PadKey => puzzleLanguage.PadKey;

    public void StartGame()
    {
        ShowCoins();
        audioSource.Volume = Prefs.Get(PrefKeys.SoundOn);
        puzzleLanguage = PuzzleLanguage.Current(Prefs, Stage.Resources);
        quizJson = ReadPack();
        if (quizJson != null && puzzleLanguage.IsRussian) QuizOrderMigration.Run(Prefs, quizJson, Stage.Log);
        LoadQuiz(Prefs.Get(QuizNoKey));
        timesUntilShowAd = 3;
        ShowGameWindow(true);
        guide?.ShowIfFirstGame();
    }

    private JsonDoc? ReadPack()
    {
        var ahead = TakePackReadAhead(puzzleLanguage);
        string? problem = null;
        var pack = ahead ?? ParsePack(puzzleLanguage.PackName, out problem);
        if (problem != null) Stage.Log.Write(problem);
        ShowPackError(problem != null);
        return pack;
    }

    /// <summary>A language's quiz pack, or null with the reason it cannot be played.</summary>
    private JsonDoc? ParsePack(string name, out string? problem)
    {
        var text = Stage.Resources.LoadText(name);
        problem = null;
        if (text == null)
        {
            problem = $"the quiz pack {name} is missing";
            return null;
        }
        try
        {
            var pack = JsonDoc.Parse(text);
            if (pack.Kind != JsonKind.Array) problem = $"the quiz pack {name} is not a list of quizzes";
            else if (pack.Count == 0) problem = $"the quiz pack {name} holds no quizzes";
            return problem == null ? pack : null;
        }
        catch (FormatException e)
        {
            problem = $"the quiz pack {name} does not read: " + e.Message;
            return null;
        }
    }

    /// <summary>Without quizzes there is nothing to type: the pad and the row give way to the message.</summary>
    private void ShowPackError(bool show)
    {
        answerHolder.SetActive(!show);
        if (show)
            foreach (var key in keyPads) key.SetActive(false);
        if (packErrorText == null) return;
        packErrorText.Text = show ? NoticeTexts.Now(Stage.Kits).PackError : "";
        packErrorText.Node.SetActive(show);
    }

    private void LoadQuiz(int quizNo)
    {
        // A collection is asked for at each load, in the form the collector may decline: a forced full
        // one made every load cost more the larger the pack, and a dropped frame as the quiz appeared.
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        timesUntilShowAd--;
        if (timesUntilShowAd <= 0)
        {
            timesUntilShowAd = 3;
            if (!Prefs.Has(PrefKeys.NoAd)) AdsSingleton._instance?.ShowInterstatial();
        }
        errorsUntilAd = 3;
        SetQuizPlayable(false);
        if (quizJson == null) return;
        quizNo = PassQuizzesSolvedInFirstPack(quizNo);
        int n = quizJson.Count;
        // Written without "+ 1": a saved number near the int limit must not wrap round to a negative one.
        if (quizNo >= n)
        {
            endGameAlert.SetTrigger("show");
            return;
        }
        removeLettersButton.SetActive(true);
        answerTextFields = new List<AnswerField>();
        currentPosition = 0;
        quizTitle.Text = (quizNo + 1) + "/" + n;
        int childCount = answerHolder.Children.Count;
        for (int i = 0; i < childCount; i++)
        {
            var child = answerHolder.Children[i];
            if (child.GetComponent<AnswerField>() != null) child.Destroy();
        }
        var record = quizJson[quizNo];
        quizId = record.GetText("id") ?? "";
        string id = PicturesId(record);
        ShowPictures(id);
        rightAnswer = record.GetText("solution") ?? "";
        if (rightAnswer.Length > keyPads.Length)
        {
            // Such a word cannot be spelt on the pad; it is played with its first twelve letters.
            Stage.Log.Write($"quiz {id}: the solution {rightAnswer} is longer than the pad");
            rightAnswer = rightAnswer[..keyPads.Length];
        }
        if (debugAnswerText != null) debugAnswerText.Text = rightAnswer;
        BuildAnswerRow();
        var saved = Prefs.Get(PadKey);
        SetQuizPlayable(rightAnswer.Length > 0);
        Stage.Log.Write("curRandom:" + saved);
        Stage.Log.Write("curAnswer: " + rightAnswer);
        Stage.Log.Write("imageStr: " + id);
        // A saved pad that does not fill the twelve keys (a damaged or edited save) is not the game's own.
        bool fillsPad = saved.EnumerateRunes().Count() == keyPads.Length;
        if (saved.Length > 0 && fillsPad && CheckStringHasAllLetters(saved)) ReusePad(saved);
        else DrawNewPad();
    }

    private void ShowPictures(string id)
    {
        // The new quiz's scope opens before the old one closes, so a picture both quizzes show stays loaded.
        var previous = quizPictures;
        quizPictures = Stage.Resources.OpenScope();
        var pictures = Stage.Resources.LoadPictures(PictureNames(id), quizPictures);
        previous?.Dispose();
        picture1.Texture = pictures[0];
        picture2.Texture = pictures[1];
        picture3.Texture = pictures[2];
        picture4.Texture = pictures[3];
    }

    // A save carried over from the first Russian pack has solved some quizzes that now come later in the pack.
    private int PassQuizzesSolvedInFirstPack(int quizNo)
    {
        if (!puzzleLanguage.IsRussian || quizJson == null) return quizNo;
        int next = QuizOrderMigration.FirstUnsolved(quizJson, quizNo, Prefs.Get(PrefKeys.FirstPackSolved));
        if (next == quizNo) return quizNo;
        Prefs.Set(QuizNoKey, next);
        Prefs.Set(PadKey, "");
        return next;
    }

    private void ReusePad(string saved)
    {
        var letters = saved.EnumerateRunes().Select(r => r.ToString()).ToArray();
        for (int i = 0; i < letters.Length && i < keyPads.Length; i++) WireKey(i, letters[i]);
    }

    private void DrawNewPad()
    {
        var list = new List<string>();
        foreach (char c in rightAnswer) list.Add(c.ToString());
        var fillers = FillerLetters();
        for (int i = 0; i < keyPads.Length - rightAnswer.Length; i++)
            list.Add(fillers[Stage.Random.Range(0, fillers.Length)]);
        for (int index = 0; index < list.Count; index++)
        {
            int j = Stage.Random.Range(index, list.Count);
            (list[index], list[j]) = (list[j], list[index]);
            WireKey(index, list[index]);
        }
        Prefs.Set(PadKey, string.Concat(list));
    }

    /// <summary>The puzzle language's alphabet; for Russian the same 33 letters in the same order as ever.</summary>
    private string[] FillerLetters() =>
        Localisation.Localisation._instance?.GetAlphabetArray(puzzleLanguage.AlphabetCode)
        ?? KeyboardAlphabets.For(puzzleLanguage.AlphabetCode)
        ?? FillerAlphabet;

    private void WireKey(int k, string c)
    {
        var key = keyPads[k];
        key.SetActive(true);
        var button = key.GetComponent<Button>()!;
        button.RemoveAllListeners();
        button.AddListener(key.GetComponent<LetterKey>()!.HideKey);
        button.AddListener(() => PressLetter(c));
        var label = key.GetComponentInChildren<Label>();
        if (label != null) label.Text = c;
    }

    private bool CheckStringHasAllLetters(string strToCheck)
    {
        var work = strToCheck.ToCharArray();
        foreach (char a in rightAnswer)
        {
            int j = Array.IndexOf(work, a);
            if (j < 0) return false;
            work[j] = ' ';
        }
        return true;
    }

    /// <summary>Raised when the game screen leaves and uncovers the menu beneath it.</summary>
    public event Action? MenuUncovered;

    private void ShowGameWindow(bool show)
    {
        gameWindow.SetTrigger(show ? "show" : "hide");
        if (!show) MenuUncovered?.Invoke();
    }

    public void GoToMenu()
    {
        audioSource.PlayOneShot(clickClip);
        ShowGameWindow(false);
    }

    private void DebugImageFiles()
    {
        if (quizJson == null) return;
        for (int i = 0; i < quizJson.Count; i++)
        {
            var id = quizJson[i].GetText("pictures") ?? quizJson[i].GetText("id") ?? "";
            for (int n = 1; n <= 4; n++)
                if (!Stage.Resources.PictureExists("_" + id + "_" + n)) Stage.Log.Write(id + "FOUND BUG!!! pic" + n);
        }
    }
}
