using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The daily challenge's window on the menu: the date's puzzle from the daily pool, three attempts, a
/// reward once per date. It keeps to keys of its own and never touches the quiz run's progress or pad.
/// The challenge is played without hints: it tries the player, and coins should not buy its coins.
/// </summary>
public sealed class DailyChallenge : Component
{
    public Animator challengeWindow = null!;
    /// <summary>The menu's button; it takes no clicks while the pool cannot be read.</summary>
    public Node challengeButton = null!;
    public ChallengeBoard board = null!;
    public PictureView[] pictures = [];
    /// <summary>One mark per attempt, with the cross it shows once used.</summary>
    public (Panel Dot, Node Cross)[] attemptMarks = [];
    public Colour attemptColour;
    public Colour usedColour;
    /// <summary>The lines of a day that is over: solved (with its reward) or out of attempts, then "tomorrow".</summary>
    public Node solvedText = null!;
    public Node rewardChip = null!;
    public Node noAttemptsText = null!;
    public Node tomorrowText = null!;
    public AudioSource audioSource = null!;
    public SoundClip clickClip = null!;
    public SoundClip winClip = null!;
    public SoundClip wrongClip = null!;
    /// <summary>Raised after coins are paid, so the menu shows the new balance.</summary>
    public event Action? Paid;
    /// <summary>The window was closed: the menu is the player's again.</summary>
    public event Action? Closed;

    private DailyPool? _pool;
    /// <summary>The date the open window plays: a word finished after midnight counts for that date.</summary>
    private DateOnly? _openFor;
    private PictureScope? _pictureScope;

    private ChallengeDay Rules => new(Stage.Prefs);

    private DateOnly Today => DateOnly.FromDateTime(Stage.Kits.Clock.Now);

    public bool Available => _pool != null;

    public bool IsOpen => challengeWindow.LastTrigger == "show";

    /// <summary>The open window's day is solved or out of attempts.</summary>
    public bool IsOver => _openFor is { } date && Rules.Over(date);

    protected internal override void Start()
    {
        _pool = DailyPool.Read(Stage.Resources, Stage.Log);
        challengeButton.GetComponent<Button>()!.Interactable = Available;
        challengeButton.Alpha = Available ? 1f : 0.4f;
        board.RowFilled += RowFilled;
    }

    protected internal override void OnDestroy() => _pictureScope?.Dispose();

    public void ShowChallenge()
    {
        audioSource.PlayOneShot(clickClip);
        if (_pool == null || IsOpen) return;
        var date = Rules.DateToPlay(Today);
        var puzzle = _pool.For(date);
        _openFor = date;
        LoadPictures(puzzle);
        board.Load(puzzle.Solution, date.DayNumber);
        if (Rules.Solved(date)) board.ShowSolved();
        ShowState();
        Stage.Log.Write($"daily challenge {date:yyyy-MM-dd}: {puzzle.Id}, {Rules.AttemptsLeft(date)} attempts left");
        challengeWindow.SetTrigger("show");
    }

    public void CloseChallenge()
    {
        audioSource.PlayOneShot(clickClip);
        if (!IsOpen) return;
        _openFor = null;
        challengeWindow.SetTrigger("hide");
        Closed?.Invoke();
    }

    /// <summary>Enter: closes a day that is over; while it is played, Enter has nothing to confirm.</summary>
    public void Confirm()
    {
        if (IsOver) CloseChallenge();
    }

    private void RowFilled(bool right)
    {
        if (_openFor is not { } date) return;
        if (right)
        {
            int coins = Rules.Solve(date);
            audioSource.PlayOneShot(winClip);
            board.ShowSolved();
            if (coins > 0)
            {
                PrefsSingleton._instance.AddCoins(coins);
                PlayerRecords.Earned(Stage.Prefs, coins);
                Stage.Log.Write($"daily challenge {date:yyyy-MM-dd} solved: {coins} coins");
                Paid?.Invoke();
            }
        }
        else
        {
            Rules.Miss(date);
            audioSource.PlayOneShot(wrongClip);
        }
        ShowState();
    }

    private void ShowState()
    {
        if (_openFor is not { } date) return;
        var rules = Rules;
        int left = rules.AttemptsLeft(date);
        for (int i = 0; i < attemptMarks.Length; i++)
        {
            bool used = i >= left;
            attemptMarks[i].Dot.Colour = used ? usedColour : attemptColour;
            attemptMarks[i].Cross.SetActive(used);
        }
        bool solved = rules.Solved(date), over = solved || left == 0;
        if (over) board.HidePad();
        Show(solvedText, solved);
        Show(rewardChip, solved);
        Show(noAttemptsText, over && !solved);
        Show(tomorrowText, over);
    }

    // Hidden by their opacity, not switched off, so their dictionary texts follow every language load.
    private static void Show(Node node, bool show) => node.Alpha = show ? 1f : 0f;

    // The new pictures' scope opens before the old one closes; the last ones stay until the next opening,
    // so the window keeps its pictures while it fades out.
    private void LoadPictures(ChallengePuzzle puzzle)
    {
        var previous = _pictureScope;
        _pictureScope = Stage.Resources.OpenScope();
        var textures = Stage.Resources.LoadPictures(puzzle.PictureNames, _pictureScope);
        previous?.Dispose();
        for (int i = 0; i < pictures.Length; i++) pictures[i].Texture = textures[i];
        if (textures.Any(t => t == null)) Stage.Log.Write($"daily challenge {puzzle.Id}: a picture is missing");
    }
}
