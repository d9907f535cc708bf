using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// A small notice over the screen that tells the player in words, once per run, that progress cannot be
/// saved (a folder that cannot be written, a full disk), and at start that a damaged save was set aside.
/// It takes no clicks and fades by itself. There is no dictionary field for it, so it speaks Russian and English.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string CannotSave = "Не удаётся сохранить прогресс.\nProgress cannot be saved.";
    public const string SetAside = "Сохранение повреждено, игра начата заново.\nThe save was damaged; starting afresh.";
    private const float ShowSeconds = 8;

    public Label text = null!;
    private bool _toldCannotSave;

    /// <summary>Adds the notice as the last root, over everything the scene built before it.</summary>
    public static SaveNotice Build(Stage stage)
    {
        var holder = stage.AddRoot(new Node("saveNoticeHolder", 0, 0, 720, 1280));
        var notice = Ui.Box(holder, "saveNotice", 40, 104, 640, 130);
        Ui.Fill(notice, Palette.Red.WithAlpha(0.94f), 22, shadow: true);
        var label = Ui.Text(notice, "saveNoticeText", 16, 0, 608, 130, "", 26, Palette.White, bold: true, wrap: true);
        notice.SetActive(false);
        return holder.AddComponent(new SaveNotice { text = label });
    }

    protected internal override void OnEnable() => Stage.Prefs.SaveFailed += OnSaveFailed;

    protected internal override void OnDisable() => Stage.Prefs.SaveFailed -= OnSaveFailed;

    protected internal override void Start()
    {
        if (Stage.Prefs.SaveFailing) OnSaveFailed("");
        else if (Stage.Prefs.BrokenFileKeptAs != null) Tell(SetAside);
    }

    public void Hide() => text.Node.Parent!.SetActive(false);

    private void OnSaveFailed(string _)
    {
        if (_toldCannotSave) return;
        _toldCannotSave = true;
        Tell(CannotSave);
    }

    private void Tell(string words)
    {
        text.Text = words;
        var notice = text.Node.Parent!;
        notice.SetActive(true);
        Stage.MarkDirty();
        Invoke(nameof(Hide), ShowSeconds);
    }
}
