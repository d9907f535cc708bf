using System.Text;
using Marlowen.Content;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using SkiaSharp;

namespace Marlowen.Tests.Authoring;

/// <summary>
/// A temporary working folder with the fifteen packs (three records each, RU with a replaced record)
/// and their picture folders, and a headless authoring screen built over it.
/// </summary>
public sealed class AuthoringWorld : IDisposable
{
    public static readonly UTF8Encoding Utf8 = new(false);

    /// <param name="answerList">Packaged resources of their own that hold only this answer list.</param>
    public AuthoringWorld((string Code, string Text)? answerList = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "marlowen-author-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "work");
        Directory.CreateDirectory(Folder);
        DataFolder = Path.Combine(Root, "data");
        if (answerList is var (code, text))
        {
            ResourcesFolder = Path.Combine(Root, "resources");
            Directory.CreateDirectory(Path.Combine(ResourcesFolder, "JustAnswers"));
            File.WriteAllText(Path.Combine(ResourcesFolder, "JustAnswers", "answers" + code + ".txt"), text, Utf8);
        }
        WriteFifteenPacks();
    }

    public string Root { get; }
    public string Folder { get; }
    public string DataFolder { get; }
    public string? ResourcesFolder { get; }
    public HeadlessHost Host { get; private set; } = null!;
    public LoadAnswers Answers => Host.Get<LoadAnswers>();
    public FileDialogKit Dialogs => Host.Kits.Get<FileDialogKit>();

    public const string RuPack =
        """[ {"id":"17", "solution":"ЛУК", "poolId":"969696", "copyright1":"c1", "copyright2":"c2", "copyright3":"c3", "copyright4":"c4"}, """ +
        """{"id":"18", "solution":"ЗАМОК", "copyright1":"hidden"}, {"id":"19", "solution":"КЛЮЧ", "poolId":"123"} ]""";

    private void WriteFifteenPacks()
    {
        WritePack("RU", RuPack);
        foreach (var code in PackCodes.Loaded.Skip(1))
            WritePack(code, $$"""[ {"id":"17", "solution":"{{code}}1"}, {"id":"18", "solution":"{{code}}2"}, {"id":"19", "solution":"{{code}}3"} ]""");
        for (int id = 17; id <= 19; id++)
            for (int n = 1; n <= 4; n++)
                WriteJpeg(Path.Combine(Folder, "FotosRU", $"_{id}_{n}.jpg"), 40 + n, 30);
    }

    public void WritePack(string code, string json) => File.WriteAllText(PackFile(code), json, Utf8);

    public string PackFile(string code) => Path.Combine(Folder, "quiz" + code + ".json");

    public string ReadPack(string code) => File.ReadAllText(PackFile(code), Utf8);

    /// <summary>Builds the authoring screen; with a folder it is confirmed through the entry panel.</summary>
    /// <param name="dialogs">A file dialog kit of the test's own, set before the scene starts as the program does.</param>
    public AuthoringWorld Start(string? folder = null, FileDialogKit? dialogs = null)
    {
        Host = new HeadlessHost(DataFolder, resourcesFolder: ResourcesFolder);
        if (dialogs != null) Host.Kits.Add(dialogs);
        AuthoringScenes.Setup(Host.Stage);
        // A remembered folder's fifteen packs are read once the first frame has been drawn.
        Host.Step(2);
        if (folder != null) Confirm(folder);
        return this;
    }

    /// <summary>A second launch over the same data folder (the preferences carry over).</summary>
    public AuthoringWorld Restart()
    {
        Host.Dispose();
        return Start();
    }

    public void Confirm(string folder)
    {
        if (!Host.Shown("enterObj")) Host.Click("choosePathButton");
        Input("localImagesPathField").Text = "";
        Host.Click("localImagesPathField");
        Host.Press(Key.Paste, folder);
        Host.Click("confirmFolderButton");
    }

    public TextInput Input(string name) => Host.Node(name).GetComponent<TextInput>()!;

    public void TypeInto(string name, string text)
    {
        Input(name).Text = "";
        Host.Click(name);
        Host.Type(text);
        Host.Press(Key.Escape);
    }

    public PictureView View(int n) => Host.Node("picture" + n).GetComponent<PictureView>()!;

    public string Status => Host.Text("statusText");

    /// <summary>Steps frames until a condition holds; a reply from another thread may take a moment.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            Host.Step();
            if (!condition()) Thread.Sleep(5);
        }
        Assert.True(condition(), "never happened: " + what + " | " + string.Join(" / ", Host.Log.Lines));
    }

    /// <summary>A JPEG of flat colour; the shade tells files apart.</summary>
    public static void WriteJpeg(string path, int width, int height, byte shade = 120)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(shade, 90, 60));
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    public void Dispose()
    {
        Host?.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
