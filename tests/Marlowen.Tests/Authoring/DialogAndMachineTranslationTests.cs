using Marlowen.Platform.Dialogs;
using Marlowen.Scenes;

namespace Marlowen.Tests.Authoring;

public class DialogAndMachineTranslationTests
{
    [Fact]
    public void Desktop_chooser_gets_one_argument_each_never_a_shell_and_its_choice_is_checked()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var world = new AuthoringWorld();
        var argsFile = Path.Combine(world.Root, "args.txt");
        var picture = Path.Combine(world.Root, "it's $(touch pwned) `x`.jpg");
        AuthoringWorld.WriteJpeg(picture, 32, 16);
        // A stand-in for the desktop's chooser: it records its arguments and prints the path it is told to.
        var chooser = Path.Combine(world.Root, "zenity");
        var choice = Path.Combine(world.Root, "choice.txt");
        File.WriteAllText(chooser, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{argsFile}'\ncat '{choice}'\n");
        File.SetUnixFileMode(chooser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(choice, picture + "\n");
        world.Start(world.Folder, new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, new NativeFileChooser(chooser)));
        var host = world.Host;

        host.Click("openImage3");
        Assert.Null(host.TryNode("fileDialog"));
        world.StepUntil(() => host.Log.Contains("True "), "the chooser's answer");
        Assert.Contains("True " + picture, host.Log.Lines);
        Assert.Equal(32, world.View(3).Texture!.Width);
        Assert.Equal(
            ["--file-selection", "--title=Load File", "--ok-label=Load",
             "--file-filter=Images | *.jpg *.JPG *.jpeg *.JPEG *.png *.PNG", "--file-filter=All files | *"],
            File.ReadAllLines(argsFile));
        Assert.False(File.Exists(Path.Combine(world.Root, "pwned")));

        // A choice of an excluded kind does not come back as chosen.
        var archive = Path.Combine(world.Root, "pictures.zip");
        File.WriteAllText(archive, "x");
        File.WriteAllText(choice, archive + "\n");
        host.Click("openImage3");
        world.StepUntil(() => host.Log.Contains("False "), "the refusal");
        Assert.Contains("pictures.zip is not a file this dialog offers", world.Status);
        Assert.Equal(32, world.View(3).Texture!.Width);
    }

    [Fact]
    public void Kdialog_is_given_its_own_filter_syntax_with_the_default_filter_first()
    {
        var kdialog = new NativeFileChooser("/usr/bin/kdialog");
        var args = kdialog.Arguments(FileDialogMode.Files, "/home/a b", "Load File", "Load",
            [new FileDialogFilter("Images", [".jpg", ".png"]), FileDialogFilter.AllFiles]);
        Assert.Equal(["--title", "Load File", "--getopenfilename", "/home/a b", "*.jpg *.JPG *.png *.PNG|Images\n*|All files"], args);
    }

    [Fact]
    public void Machine_translation_fills_the_fourteen_fields_from_the_shown_word()
    {
        using var server = new TinyHttpServer(target =>
        {
            var tl = target.Split("&tl=")[1].Split('&')[0];
            return tl == "hu" ? (503, "") : (200, $$"""[[["{{(tl == "tr" ? "kilit" : "word-" + tl)}}","ЗАМОК",null,null,1]]]""");
        });
        using var world = new AuthoringWorld().Start();
        world.Answers.translate!.endpoint = server.BaseUrl;
        world.Confirm(world.Folder);
        world.Host.Click("nextButton");
        world.Host.Click("translateButton");
        world.StepUntil(() => world.Status.Contains("Machine translation"), "all replies");

        Assert.Equal(14, server.Targets.Count);
        Assert.All(server.Targets, t => Assert.Contains("sl=ru&", t));
        Assert.Contains("13 of 14 fields filled", world.Status);
        Assert.Equal(("WORD-PT", "WORD-EL", "KİLİT", ""), (world.Input("fieldPR").Text, world.Input("fieldGR").Text, world.Input("fieldTR").Text, world.Input("fieldHU").Text));
        Assert.Equal("", world.Input("fieldRU").Text);
    }
}
