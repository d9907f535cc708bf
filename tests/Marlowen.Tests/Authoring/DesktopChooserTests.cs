/*
 * Puts a generated shell script in the place of the desktop's file chooser and clicks the
 * open-image buttons, to see how the screen takes refusals, crashes and cancels. WithChooser
 * writes the script and starts the world with a dialog kit bound to it, and Runs turns the
 * script's record back into one argument list per launch. Answers come from another process, so
 * the tests step frames through StepUntil before they assert. They return at once on systems other
 * than Linux.
 */
using Marlowen.Platform.Dialogs;
using Marlowen.Scenes;

namespace Marlowen.Tests.Authoring;

/// <summary>The desktop's chooser as installed versions behave: options they refuse, and failures that are no cancel.</summary>
public class DesktopChooserTests
{
    /// <summary>A stand-in chooser from a shell script body; each run appends its arguments to runs.txt.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static (AuthoringWorld World, string Runs) WithChooser(string name, string body)
    {
        // Not disposed here: the caller owns the world and must dispose it, which also deletes the
        // script and its record.
        var world = new AuthoringWorld();
        var runs = Path.Combine(world.Root, "runs.txt");
        var chooser = Path.Combine(world.Root, name);
        // Writes the marker line run, then one line per argument, and then lets the body decide
        // output and exit code. Appending keeps earlier launches countable.
        File.WriteAllText(chooser, $"#!/bin/sh\necho run >> '{runs}'\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{runs}'; done\n{body}\n");
        File.SetUnixFileMode(chooser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        world.Start(world.Folder, new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, new NativeFileChooser(chooser)));
        return (world, runs);
    }

    /// <summary>
    /// Cuts the record at the marker, so "run, --a, --b, run, --a" on separate lines gives [--a,
    /// --b] and [--a]. This holds as long as no argument ends in run.
    /// </summary>
    private static List<List<string>> Runs(string file) =>
        File.ReadAllText(file).Split("run\n", StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList()).ToList();

    [Fact]
    public void AnOptionTheChooserRefusesIsLeftOutThenAndAfterwards()
    {
        if (!OperatingSystem.IsLinux()) return;
        var picture = Path.GetTempFileName() + ".jpg";
        AuthoringWorld.WriteJpeg(picture, 24, 12);
        // As zenity 3.44 answers a confirm label on its file dialog.
        var (world, runs) = WithChooser("zenity",
            $"case \"$*\" in *--ok-label*) echo '--ok-label is not supported for this dialog' >&2; exit 255;; esac\necho '{picture}'");
        // A deconstructed tuple cannot be declared with using, so this second name is what gets
        // the world disposed.
        using var _ = world;
        var host = world.Host;

        host.Click("openImage2");
        world.StepUntil(() => host.Log.Contains("True "), "the chooser's answer");
        Assert.Equal(24, world.View(2).Texture!.Width);
        Assert.Contains("IMAGE PATH: " + picture, host.Log.Lines);
        host.Click("openImage4");
        world.StepUntil(() => world.View(4).Texture?.Width == 24, "the second answer");

        var all = Runs(runs);
        // The first click costs two launches, one refused and one repeated without the label. The
        // second click needs one, because the refusal is remembered: 2 + 1 = 3.
        Assert.Equal(3, all.Count);
        Assert.Contains("--ok-label=Load", all[0]);
        Assert.Equal(["--file-selection", "--title=Load File"], all[1].Take(2));
        Assert.DoesNotContain(all.Skip(1).SelectMany(r => r), a => a.StartsWith("--ok-label"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("failed"));
        // The picture lies outside the world's root, so disposing the world would not remove it.
        File.Delete(picture);
    }

    /// <summary>
    /// Pairs a script body with the start of the reason expected in the log. Exit code 1 alone also
    /// means a cancel, so the error text has to tell the two apart. An abort is signal 6, reported
    /// as 128 + 6 = 134.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "echo 'zenity: something went wrong' >&2; exit 255", "it ended with code 255: zenity: something went wrong" },
        { "echo 'Gtk-WARNING **: cannot open display: ' >&2; exit 1", "it ended with code 1: Gtk-WARNING **: cannot open display:" },
        { "echo \"kdialog: Unknown option 'getopenfilename'.\" >&2; exit 1", "it ended with code 1: kdialog: Unknown option 'getopenfilename'." },
        { "kill -ABRT $$", "it ended with code 134" },
        { "exit 0", "it ended without naming a file" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AChooserThatFailsIsLoggedAndTheBrowserInTheWindowOpens(string body, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (world, runs) = WithChooser("kdialog", body);
        using var _ = world;
        var host = world.Host;

        host.Click("openImage1");
        world.StepUntil(() => host.TryNode("fileDialog") != null, "the browser in the window");
        Assert.Contains(host.Log.Lines, l => l.StartsWith("The desktop file chooser " + Path.Combine(world.Root, "kdialog") + " failed (" + reason)
            && l.EndsWith("the file browser in the window opens instead"));
        // A failure is not tried again, unlike a refused option.
        Assert.Single(Runs(runs));
        // The request is still open while the browser shows, so no negative answer may have been
        // logged yet.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("False"));

        // The browser answers for the chooser: a picture picked in it reaches the view.
        var picture = Path.Combine(world.Folder, "FotosRU", "_17_1.jpg");
        var browser = world.Dialogs.Browser!;
        browser.NavigateTo(Path.GetDirectoryName(picture)!);
        // Pick goes by index, so this makes sure that entry 0 is the intended picture.
        Assert.Equal(picture, browser.Entries[0].FullPath);
        browser.Pick(0);
        browser.Pick(0);
        world.StepUntil(() => host.Log.Contains("True " + picture), "the browser's answer");
    }

    [Fact]
    public void MissingProgramAndAPlainCancelAreToldApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var world = new AuthoringWorld())
        {
            // The folder gone is never created, so the launch itself fails and there is no exit
            // code to report.
            world.Start(world.Folder, new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, new NativeFileChooser(Path.Combine(world.Root, "gone", "zenity"))));
            world.Host.Click("openImage1");
            world.StepUntil(() => world.Host.TryNode("fileDialog") != null, "the browser in the window");
            Assert.Contains(world.Host.Log.Lines, l => l.Contains("failed (zenity cannot be run"));
        }
        // A cancel prints Gtk's chatter and exits 1: no browser, nothing changes.
        var (cancelled, _) = WithChooser("zenity", "echo 'Gtk-Message: GtkDialog mapped without a transient parent. This is discouraged.' >&2; exit 1");
        using (cancelled)
        {
            cancelled.Host.Click("openImage1");
            cancelled.StepUntil(() => cancelled.Host.Log.Contains("False "), "the cancel");
            // Gives a browser that opens late a few frames to appear before its absence is
            // checked.
            cancelled.Host.Step(3);
            Assert.Null(cancelled.Host.TryNode("fileDialog"));
            // The world writes picture n with a width of 40 + n, so 41 means that view 1 still
            // shows its own picture.
            Assert.Equal(40 + 1, cancelled.View(1).Texture!.Width);
        }
    }
}
