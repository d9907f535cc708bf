using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>
/// Three short steps over the first quiz of a new player: the pictures share one word, the letters are
/// tapped or typed, hints cost coins. Once closed it never shows again.
/// </summary>
public sealed class FirstGameGuide : Component
{
    public Animator guideWindow = null!;
    public GamePlay play = null!;

    /// <summary>
    /// Opens over the game screen when the guide was never closed and no quiz was ever solved, in any
    /// puzzle language: a player from before the guide has nothing to learn from it.
    /// </summary>
    public void ShowIfFirstGame()
    {
        var prefs = Stage.Prefs;
        if (prefs.Get(PrefKeys.FirstGameGuide) == 1 || AnyProgress(prefs)) return;
        guideWindow.SetTrigger("show");
    }

    public void CloseGuide()
    {
        play.audioSource.PlayOneShot(play.clickClip);
        Stage.Prefs.Set(PrefKeys.FirstGameGuide, 1);
        guideWindow.SetTrigger("hide");
    }

    private bool AnyProgress(PlainStore prefs) =>
        PuzzleLanguage.All.Any(l => prefs.Get(l.QuizNoKey) > 0) || prefs.Get(PrefKeys.RecordSolved) > 0;
}
