using Marlowen.Game;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The desktop player's keys. A letter presses the first visible key bearing it (for Russian quizzes on a
/// Latin layout the key in the same place of the Russian layout counts; other quizzes take the letter itself); Backspace takes the last letter back; Enter
/// confirms the top window, or on the menu continues a game in progress (else starts a new one); Escape closes the top
/// window, else zooms an enlarged picture out, else returns to the menu.
/// </summary>
public sealed class KeyboardMap : Component, IKeyHandler
{
    private const string LatinKeys = "qwertyuiop[]asdfghjkl;'zxcvbnm,.`";
    private const string RussianKeys = "ЙЦУКЕНГШЩЗХЪФЫВАПРОЛДЖЭЯЧСМИТЬБЮЁ";

    public GamePlay play = null!;
    public MainMenu menu = null!;

    /// <summary>The windows from bottom to top; the menu's own count only while the game screen is away.</summary>
    private (Animator Window, Action Confirm, Action Close, bool OnMenu)[] _windows = [];

    protected internal override void Start()
    {
        _windows =
        [
            (menu.langWindow, () => menu.ShowLangWindow(false), () => menu.ShowLangWindow(false), true),
            (play.openLetterWindow, play.OpenLetter, () => play.ShowOpenLetterWindow(false), false),
            (play.removeLettersWindow, play.RemoveWrongLetters, () => play.ShowRemoveLettersWindow(false), false),
            (play.solutionAlert, play.ShowSolution, () => play.ShowSolutionAlert(false), false),
            (play.moreCoinsWindow, play.ShowRewardedVideo, () => play.ShowMoreCoinsWindow(false), false),
            (play.noVideoAlert, () => play.ShowNoVideoWindow(false), () => play.ShowNoVideoWindow(false), false),
            (play.winWindow, play.NextQuiz, play.NextQuiz, false),
            (play.endGameAlert, LeaveEndGame, LeaveEndGame, false),
        ];
        if (menu.dailyReward is { } daily)
            _windows = [.. _windows, (daily.dailyWindow, daily.TakeReward, daily.TakeReward, true)];
        if (menu.records is { } records)
        {
            void Close() => records.ShowRecordsWindow(false);
            _windows = [.. _windows, (records.recordsWindow, Close, Close, true)];
        }
        if (play.reportForm is { } report)
            _windows =
            [
                .. _windows,
                (report.reportWindow, report.SendReport, () => report.ShowReportWindow(false), false),
                (report.reportSentWindow, report.CloseReportSent, report.CloseReportSent, false),
            ];
        if (menu.skins is { } skins)
        {
            void CloseSkins() => skins.ShowSkinsWindow(false);
            _windows = [.. _windows, (skins.skinsWindow, CloseSkins, CloseSkins, true)];
        }
        if (menu.dailyChallenge is { } challenge)
            _windows = [.. _windows, (challenge.challengeWindow, challenge.Confirm, challenge.CloseChallenge, true)];
        if (play.guide is { } guide)
            _windows = [.. _windows, (guide.guideWindow, guide.CloseGuide, guide.CloseGuide, false)];
        if (menu.newGameWindow is { } newGame)
            _windows = [.. _windows, (newGame, () => menu.ConfirmNewGame(true), () => menu.ConfirmNewGame(false), true)];
    }

    public bool OnKey(KeyPress press)
    {
        if (press.IsChar) return GameOpen && TopWindow() < 0 && PressLetter(press.Char);
        int top = TopWindow();
        switch (press.Key)
        {
            case Key.Enter when top >= 0: _windows[top].Confirm(); return true;
            // Enter continues a game in progress and never starts afresh over one.
            case Key.Enter when !GameOpen: menu.PlayGame(!menu.GameInProgress); return true;
            case Key.Escape when top >= 0: _windows[top].Close(); return true;
            case Key.Escape when GameOpen:
                if (!ZoomOutPictures()) play.GoToMenu();
                return true;
            case Key.Backspace when GameOpen && top < 0: Backspace()?.Click(); return true;
            default: return false;
        }
    }

    private bool GameOpen => Ui.IsOpen(play.gameWindow);

    private int TopWindow()
    {
        for (int i = _windows.Length - 1; i >= 0; i--)
            if (Ui.IsOpen(_windows[i].Window) && _windows[i].OnMenu != GameOpen) return i;
        return -1;
    }

    private bool PressLetter(int codepoint)
    {
        var letter = play.puzzleLanguage.IsRussian ? ToPadLetter(codepoint) : ToLatinPadLetter(codepoint);
        if (letter == null) return false;
        foreach (var key in play.keyPads)
        {
            if (!key.IsShown || key.GetComponentInChildren<Label>()?.Text != letter) continue;
            key.GetComponent<Button>()!.Click();
            return true;
        }
        return false;
    }

    /// <summary>The pad letter a typed character stands for: Cyrillic upper-cased, Latin by key position.</summary>
    public static string? ToPadLetter(int codepoint)
    {
        if (codepoint > 0xFFFF) return null;
        char c = char.ToUpperInvariant((char)codepoint);
        if (c is >= 'А' and <= 'Я' or 'Ё') return c.ToString();
        int i = LatinKeys.IndexOf(char.ToLowerInvariant((char)codepoint));
        return i >= 0 ? RussianKeys[i].ToString() : null;
    }

    /// <summary>
    /// The pad letter a typed character stands for in a Latin-script puzzle: the letter itself, upper-cased
    /// (ß is the capital ẞ of the German row). Whether the pad holds it is for the pad to say.
    /// </summary>
    public static string? ToLatinPadLetter(int codepoint)
    {
        if (codepoint > 0xFFFF || !char.IsLetter((char)codepoint)) return null;
        char c = (char)codepoint;
        if (c is 'ß' or '\u1E9E') return "\u1E9E";
        return char.ToUpperInvariant(c).ToString();
    }

    private Button? Backspace()
    {
        var children = play.answerHolder.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (!children[i].IsPendingDestroy && children[i].Name == play.backspaceTemplate.Name) return children[i].GetComponent<Button>();
        return null;
    }

    /// <summary>An enlarged picture is the top layer of the game screen, so Escape shrinks it first.</summary>
    private bool ZoomOutPictures()
    {
        bool any = false;
        foreach (var picture in new[] { play.picture1, play.picture2, play.picture3, play.picture4 })
        {
            var zoom = picture.Node.Parent?.GetComponent<PictureZoom>();
            if (zoom is not { isZoomed: true }) continue;
            zoom.GetComponent<Button>()!.Click();
            any = true;
        }
        return any;
    }

    private void LeaveEndGame()
    {
        play.endGameAlert.SetTrigger("hide");
        play.GoToMenu();
    }
}
