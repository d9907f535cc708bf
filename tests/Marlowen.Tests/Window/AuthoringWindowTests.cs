using System.Globalization;
using Marlowen.Platform;
using Marlowen.Platform.Headless;
using Marlowen.Scenes;
using Marlowen.Tests.Authoring;
using SkiaSharp;

namespace Marlowen.Tests.Window;

/// <summary>The authoring tool in a real window under Xvfb, with the desktop's real chooser.</summary>
[Collection(nameof(AuthoringWindowTests))]
public class AuthoringWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-authorwin-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder;
    private readonly string _picture;

    public AuthoringWindowTests(XvfbDisplay display)
    {
        _display = display;
        // A working folder with one record, remembered, so that the tool opens on it.
        _folder = Path.Combine(_home, "work");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "quizRU.json"), """[ {"id":"17", "solution":"ЛУК"} ]""", AuthoringWorld.Utf8);
        for (int n = 1; n <= 4; n++) AuthoringWorld.WriteJpeg(Path.Combine(_folder, "FotosRU", $"_17_{n}.jpg"), 40, 30);
        _picture = Path.Combine(_home, "pictures", "new picture.jpg");
        AuthoringWorld.WriteJpeg(_picture, 64, 48, shade: 200);
        var data = Path.Combine(_home, ".local", "share", "Marlowen");
        Directory.CreateDirectory(data);
        var prefs = new PlainStore(Path.Combine(data, "prefs.json"), new Log(echo: false));
        prefs.SetString("imagesNewLocalPath", _folder);
        prefs.Save();
    }

    public void Dispose()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { }
    }

    public static TheoryData<string, string> Choosers => new()
    {
        { "zenity", "" },
        // kdialog is the chooser on a KDE desktop. CI installs only zenity (kdialog brings the KDE
        // frameworks); where kdialog is installed, it is driven the same way.
        { "kdialog", "KDE" },
    };

    [Theory]
    [MemberData(nameof(Choosers))]
    public void APathTypedIntoTheDesktopChooserReachesThePicture(string chooser, string desktop)
    {
        if (!File.Exists("/usr/bin/" + chooser))
        {
            Assert.True(chooser == "kdialog", "zenity is needed for this test (apt-get install zenity)");
            return;
        }
        using var tool = StartTool(desktop);
        ClickOn(tool, "openImage2");

        var dialog = ChooserDriver.WaitFor(tool, "Load File");
        Assert.True(dialog != null, "no window named Load File appeared | " + string.Join("\n", tool.Output.TakeLast(10)));
        // GTK completes every folder of a typed path as it goes, and the shared temporary folder can hold
        // thousands of entries: on a busy machine each key then costs seconds. From the home folder (the
        // test's own) the path passes only folders of its own making, and it is a third as many keys; both
        // choosers read "~" as the home folder.
        bool gtk = chooser == "zenity";
        dialog!.TypePath("~/" + Path.GetRelativePath(_home, _picture), openLocationEntry: gtk);

        Assert.True(tool.WaitForOutput("IMAGE PATH: " + _picture, 30), string.Join("\n", tool.Output.TakeLast(15)));
        Assert.True(tool.WaitForOutput("True " + _picture, 5));
        lock (tool.Output) Assert.DoesNotContain(tool.Output, l => l.StartsWith("The desktop file chooser"));
        Assert.True(tool.Close());
    }

    [Fact]
    public void AFileDroppedOnAPictureThroughTheWindowReplacesThatPicture()
    {
        var dropped = Path.Combine(_home, "pictures", "новая картинка #1.jpg");
        File.Copy(_picture, dropped);
        using var tool = StartTool("");
        var window = tool.Window()!;
        var (_, _, rootX, rootY) = WindowPoint(tool, window, "picture3");
        // While a drag is on, the dragging program holds the pointer and the window sees no motion: the
        // drop's place reaches it only through the drag's own messages. The last motion it saw is elsewhere.
        tool.Run("xdotool", "mousemove", "--window", window, "5", "5");
        Thread.Sleep(200);

        using (var source = new XdndSource(tool.Display))
        {
            source.Drop(ulong.Parse(window), rootX, rootY, dropped);
            Assert.True(source.Accepted, "the window did not take the drag");
            Assert.True(source.Finished, "the window did not read the dropped file's name");
        }
        Assert.True(tool.WaitForOutput("DROPPED: " + dropped, 10), string.Join("\n", tool.Output.TakeLast(10)));
        Assert.True(tool.WaitForOutput("IMAGE PATH: " + dropped, 5));

        // Picture 3 shows the dropped picture (red 200); the others still show the record's (red 120).
        Thread.Sleep(500);
        var shot = Path.Combine(_home, "drop.png");
        tool.Screenshot(shot);
        using var bitmap = SKBitmap.Decode(shot);
        Assert.InRange(bitmap.GetPixel(rootX, rootY).Red, 180, 220);
        var (_, _, otherX, otherY) = WindowPoint(tool, window, "picture1");
        Assert.InRange(bitmap.GetPixel(otherX, otherY).Red, 100, 140);
        Assert.True(tool.Close());
    }

    private GameProcess StartTool(string desktop)
    {
        var env = new Dictionary<string, string> { ["XDG_CURRENT_DESKTOP"] = desktop };
        var tool = new GameProcess(_display, _home, args: ["author"], environment: env);
        Assert.True(tool.WaitForOutput("first frame drawn"), string.Join("\n", tool.Output));
        Assert.True(tool.WaitForOutput("LOCAL: " + _folder, 5));
        return tool;
    }

    /// <summary>
    /// The centre of a node of the authoring screen, in the window and on the screen, found from the same
    /// scene built headless and the window's place and size.
    /// </summary>
    private static (int X, int Y, int RootX, int RootY) WindowPoint(GameProcess tool, string window, string node)
    {
        RectF rect;
        using (var host = new HeadlessHost())
        {
            AuthoringScenes.Setup(host.Stage);
            host.Step();
            rect = host.Node(node).WorldRect;
        }
        var geometry = tool.Run("xdotool", "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
        float w = geometry["WIDTH"], h = geometry["HEIGHT"];
        float scale = Math.Min(w / AuthoringSceneBuilder.CanvasW, h / AuthoringSceneBuilder.CanvasH);
        float offsetX = (w - AuthoringSceneBuilder.CanvasW * scale) / 2, offsetY = (h - AuthoringSceneBuilder.CanvasH * scale) / 2;
        int x = (int)(offsetX + (rect.X + rect.W / 2) * scale), y = (int)(offsetY + (rect.Y + rect.H / 2) * scale);
        return (x, y, x + (int)geometry["X"], y + (int)geometry["Y"]);
    }

    private static void ClickOn(GameProcess tool, string node)
    {
        var window = tool.Window()!;
        var (x, y, _, _) = WindowPoint(tool, window, node);
        tool.Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        tool.Run("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        tool.Run("xdotool", "mouseup", "1");
    }
}
