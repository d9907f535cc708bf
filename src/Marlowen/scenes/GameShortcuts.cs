using Marlowen.Game;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// The game screen's shortcuts while no window is over it: 1–4 the letter hint, the letter removal, the
/// solution and the video; F1–F4 zoom picture 1–4 (digits and function keys type no letter on either
/// layout); Ctrl+Backspace takes back every typed letter, leaving the fixed ones.
/// </summary>
public sealed class GameShortcuts : Component, IKeyHandler
{
    public GamePlay play = null!;

    public bool OnKey(KeyPress press)
    {
        if (!ScreenOnTop()) return false;
        if (press.IsChar)
        {
            int hint = press.Char - '1';
            if (hint is < 0 or > 3 || press.Has(KeyModifiers.Control) || press.Has(KeyModifiers.Alt)) return false;
            return Press(KeyCapsBuilder.Hints[hint].Button);
        }
        switch (press.Key)
        {
            case Key.F1 or Key.F2 or Key.F3 or Key.F4: return Press("picture" + (press.Key - Key.F1 + 1));
            case Key.Backspace when press.Has(KeyModifiers.Control): ClearTypedLetters(); return true;
            default: return false;
        }
    }

    /// <summary>The game screen is open and no window of its own is over it.</summary>
    private bool ScreenOnTop()
    {
        if (!Ui.IsOpen(play.gameWindow)) return false;
        Stage.Navigator.Sync();
        return Stage.Navigator.Scope == play.gameWindow.GetComponent<FocusScope>();
    }

    private bool Press(string name)
    {
        var node = play.gameWindow.Node.Find(name);
        if (node is not { IsShown: true } || node.GetComponent<Button>() is not { } button) return false;
        button.Click();
        return true;
    }

    private void ClearTypedLetters()
    {
        var fields = play.AnswerTextFields;
        for (int i = 0; i < fields.Count && fields.Any(f => !f.rightLetter && f.fieldText.Text.Length > 0); i++)
            play.RemoveLetter();
    }
}
