using Marlowen.Localisation;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// A small notice over the screen that tells the player in words, once per run, that progress cannot be
/// saved (a folder that cannot be written, a full disk), and at start that a damaged save was set aside and where.
/// It takes no clicks and fades by itself; it speaks the language of the moment.
/// </summary>
public sealed class SaveNotice : Component
{
    private const float ShowSeconds = 8;

    public Label text = null!;
    /// <summary>Where a damaged save was kept; shown under the words only then.</summary>
    public Label place = null!;
    private bool _toldCannotSave;

    /// <summary>Adds the notice as the last root, over everything the scene built before it.</summary>
    public static SaveNotice Build(Stage stage)
    {
        var holder = stage.AddRoot(new Node("saveNoticeHolder", 0, 0, GameCanvas.W, GameCanvas.H));
        var notice = Ui.Box(holder, "saveNotice", 40, 104, 640, 130);
        Ui.Fill(notice, Palette.Red.WithAlpha(0.94f), 22, shadow: true);
        var label = Ui.Text(notice, "saveNoticeText", 16, 0, 608, 130, "", 26, Palette.White, bold: true, wrap: true);
        var place = Ui.Text(notice, "saveNoticePlace", 16, 150, 608, 64, "", 22, Palette.White);
        place.Node.SetActive(false);
        notice.SetActive(false);
        return holder.AddComponent(new SaveNotice { text = label, place = place });
    }

    protected internal override void OnEnable() => Stage.Prefs.SaveFailed += OnSaveFailed;

    protected internal override void OnDisable() => Stage.Prefs.SaveFailed -= OnSaveFailed;

    protected internal override void Start()
    {
        if (Stage.Prefs.SaveFailing) OnSaveFailed("");
        else if (Stage.Prefs.BrokenFileKeptAs is { } keptAs) TellSetAside(keptAs);
    }

    /// <summary>The folder and the file name on lines of their own: a path has no spaces to wrap at.</summary>
    public static string PlaceText(string keptAs)
    {
        var folder = Path.GetDirectoryName(keptAs) ?? "";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && folder.StartsWith(home + "/", StringComparison.Ordinal)) folder = "~" + folder[home.Length..];
        return folder + "/\n" + Path.GetFileName(keptAs);
    }

    private void TellSetAside(string keptAs) => Tell(NoticeTexts.Now(Stage.Kits).SetAside, PlaceText(keptAs));

    public void Hide() => text.Node.Parent!.SetActive(false);

    private void OnSaveFailed(string _)
    {
        if (_toldCannotSave) return;
        _toldCannotSave = true;
        Tell(NoticeTexts.Now(Stage.Kits).CannotSave);
    }

    private void Tell(string words, string? where = null)
    {
        text.Text = words;
        place.Text = where ?? "";
        place.Node.SetActive(where != null);
        var notice = text.Node.Parent!;
        notice.SetRect(notice.X, notice.Y, notice.W, where != null ? 222 : 130);
        text.Node.SetRect(text.Node.X, where != null ? 6 : 0, text.Node.W, where != null ? 148 : 130);
        notice.SetActive(true);
        Stage.MarkDirty();
        Invoke(nameof(Hide), ShowSeconds);
    }
}
