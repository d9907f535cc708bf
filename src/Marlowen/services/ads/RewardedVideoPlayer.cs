using Marlowen.Localisation;

namespace Marlowen.Platform.Ads;

/// <summary>
/// A rewarded video on screen: a full-screen layer over everything (it takes every click, and the
/// game's keys leave it alone), a moving picture, the seconds left and a close control. Escape closes
/// it too. Closing before the end forfeits the reward.
/// </summary>
public sealed class RewardedVideoPlayer : Component, IKeyHandler
{
    private const float CaptionMargin = 40;

    private AdRewardedVideo _video = null!;
    private Label _countdown = null!;
    private Panel _picture = null!;
    private NoticeTexts _texts = null!;
    private float _duration;
    private int _secondsShown = -1;
    private bool _closed;

    public float Elapsed { get; private set; }
    public bool Rewarded { get; private set; }
    public string CountdownText => _countdown.Text;

    internal static RewardedVideoPlayer Open(Stage stage, AdRewardedVideo video, float seconds)
    {
        float w = GameCanvas.W, h = GameCanvas.H;
        var texts = NoticeTexts.Now(stage.Kits);
        var root = stage.AddRoot(new Node("rewardedVideo", 0, 0, w, h) { BlocksClicks = true, KeepAcrossScenes = true });
        root.AddComponent(new Panel { Colour = Colour.Hex(0x0B0B10) });
        // No main action: Enter must not end the video early by chance; Tab reaches the close control.
        root.AddComponent(new FocusScope());
        var title = Child(root, "adVideoTitle", 40, 40, w - 180, 80);
        title.AddComponent(new Label { Text = texts.AdVideoTitle, Size = 30, Colour = Colour.Hex(0xC8C8D0) });
        var picture = Child(root, "adVideoPicture", 60, 240, w - 120, w - 120);
        var panel = picture.AddComponent(new Panel { CornerRadius = 24 });
        // Inset so a long translation shrinks to leave a margin inside the square.
        var caption = Child(picture, "adVideoCaption", CaptionMargin, 0, w - 120 - 2 * CaptionMargin, w - 120);
        caption.AddComponent(new Label { Text = texts.AdVideoCaption, Size = 52, Bold = true, Colour = Colour.White });
        var countdown = Child(root, "adVideoCountdown", 40, 900, w - 80, 90);
        var label = countdown.AddComponent(new Label { Size = 40, Bold = true, Colour = Colour.White });
        var close = Child(root, "adVideoClose", w - 120, 30, 90, 90);
        close.AddComponent(new Panel { Colour = Colour.Hex(0x30303A), CornerRadius = 45 });
        close.AddComponent(new Label { Text = "×", Size = 56, Bold = true, Colour = Colour.White });
        var player = root.AddComponent(new RewardedVideoPlayer { _video = video, _duration = seconds, _countdown = label, _picture = panel, _texts = texts });
        close.AddComponent(new Button()).AddListener(player.Close);
        player.ShowProgress();
        return player;
    }

    protected internal override void Update()
    {
        if (_closed) return;
        Elapsed += Stage.DeltaTime;
        ShowProgress();
        if (!Rewarded && Elapsed >= _duration)
        {
            Rewarded = true;
            _video.OnWatchedToEnd();
        }
    }

    public bool OnKey(KeyPress press)
    {
        if (!press.Is(Key.Escape)) return false;
        Close();
        return true;
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Node.Destroy();
        _video.OnPlayerClosed();
    }

    private void ShowProgress()
    {
        // A slowly shifting colour stands in for the moving picture.
        float t = Elapsed * 0.35f;
        _picture.Colour = new Colour(0.45f + 0.35f * MathF.Sin(t), 0.35f + 0.3f * MathF.Sin(t + 2.1f), 0.55f + 0.3f * MathF.Sin(t + 4.2f));
        int left = (int)MathF.Ceiling(Math.Max(0, _duration - Elapsed));
        if (left == _secondsShown) return;
        _secondsShown = left;
        _countdown.Text = left > 0 ? _texts.AdVideoCountdown(left) : _texts.AdVideoEarned;
    }

    private static Node Child(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, x, y, w, h);
        parent.AddChild(node);
        return node;
    }
}
