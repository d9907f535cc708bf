using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>The one background-music player of the run; a later copy removes itself.</summary>
public sealed class MusicSource : Component
{
    public static MusicSource? _instance;

    protected internal override void Awake()
    {
        if (_instance != null && _instance.IsAlive)
        {
            Node.Destroy();
            return;
        }
        _instance = this;
        Node.KeepAcrossScenes = true;
    }

    public void SetMusicVolume(int musicVolume)
    {
        var player = GetComponent<MusicPlayer>();
        if (player != null) player.Volume = musicVolume;
    }
}
