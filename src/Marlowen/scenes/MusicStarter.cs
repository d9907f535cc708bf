using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Starts the background tune shortly after launch, so building it never delays the first frame.</summary>
public sealed class MusicStarter : Component
{
    public float delay = 0.6f;

    protected internal override void Start() => Invoke(nameof(Begin), delay);

    private void Begin()
    {
        var player = GetComponent<MusicPlayer>();
        if (player == null || player.IsDestroyed) return;
        player.Clip = Stage.Kits.Get<GameSounds>().Music;
        player.Play();
    }
}
