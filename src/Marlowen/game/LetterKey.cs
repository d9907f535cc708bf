using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>One key of the pad: hides itself when its letter goes into the row.</summary>
public sealed class LetterKey : Component
{
    public GamePlay playScript = null!;

    protected internal override void Start() => playScript = Stage.FindComponent<GamePlay>()!;

    public void HideKey()
    {
        playScript ??= Stage.FindComponent<GamePlay>()!;
        if (playScript.currentPosition != playScript.rightAnswer.Length) Node.SetActive(false);
    }
}
