using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Scenes;

/// <summary>
/// The daily challenge's letters from the keyboard, while its window is on top: a letter presses the first
/// shown key bearing it (a Latin layout types the Russian letter in the same place), Backspace takes the
/// last letter back and Ctrl+Backspace the whole row, as on the game screen. Enter and Escape are the keyboard
/// map's, as for every window.
/// </summary>
public sealed class ChallengeKeys : Component, IKeyHandler
{
    public DailyChallenge challenge = null!;

    public bool OnKey(KeyPress press)
    {
        if (!challenge.IsOpen) return false;
        Stage.Navigator.Sync();
        if (Stage.Navigator.Scope != challenge.challengeWindow.GetComponent<FocusScope>()) return false;
        if (press.IsChar)
        {
            if (press.Has(KeyModifiers.Control) || press.Has(KeyModifiers.Alt)) return false;
            return KeyboardMap.ToPadLetter(press.Char) is { } letter && challenge.board.PressLetter(letter);
        }
        if (press.Key != Key.Backspace) return false;
        if (press.Has(KeyModifiers.Control)) challenge.board.ClearRow();
        else challenge.board.RemoveLetter();
        return true;
    }
}
