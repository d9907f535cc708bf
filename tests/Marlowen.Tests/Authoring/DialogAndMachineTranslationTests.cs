/*
 * Exercises the two points where the screen relies on something outside itself: the desktop's file
 * chooser and the translation endpoint. For the chooser, a script records its arguments and prints
 * a prepared path, or the argument list is examined without running anything. For translation, a
 * LocalHttpServer is set as the endpoint before the button is clicked, and it picks its reply by
 * the tl parameter. StepUntil waits for the summary in the status line, after which server.Targets
 * shows what was asked and the fields show what became of the replies.
 */
using Marlowen.Content;
using Marlowen.Platform.Dialogs;
using Marlowen.Scenes;
using Marlowen.Soak;

namespace Marlowen.Tests.Authoring;

public class DialogAndMachineTranslationTests
{
    [Fact]
    public void DesktopChooserGetsOneArgumentEachNeverAShellAndItsChoiceIsChecked()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var world = new AuthoringWorld();
        var argsFile = Path.Combine(world.Root, "args.txt");
        // Quote, spaces, command substitution and backticks must all come back from the chooser
        // unchanged, as one path.
        var picture = Path.Combine(world.Root, "it's $(touch pwned) `x`.jpg");
        AuthoringWorld.WriteJpeg(picture, 32, 16);
        // A stand-in for the desktop's chooser: it records its arguments and prints the path it is told to.
        var chooser = Path.Combine(world.Root, "zenity");
        var choice = Path.Combine(world.Root, "choice.txt");
        // Overwrites the argument record on each launch, and reads its answer from a separate file
        // so the test can change the choice between clicks.
        File.WriteAllText(chooser, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '{argsFile}'\ncat '{choice}'\n");
        File.SetUnixFileMode(chooser, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(choice, picture + "\n");
        world.Start(world.Folder, new FileDialogKit(AuthoringSceneBuilder.CanvasW, AuthoringSceneBuilder.CanvasH, new NativeFileChooser(chooser)));
        var host = world.Host;

        host.Click("openImage3");
        // With a desktop chooser at hand, the browser in the window stays closed.
        Assert.Null(host.TryNode("fileDialog"));
        world.StepUntil(() => host.Log.Contains("True "), "the chooser's answer");
        Assert.Contains("True " + picture, host.Log.Lines);
        Assert.Equal(32, world.View(3).Texture!.Width);
        // The script prints one line per argument, so a filter full of spaces that arrives on a
        // single line was passed as a single argument.
        Assert.Equal(
            ["--file-selection", "--title=Load File", "--ok-label=Load",
             "--file-filter=Images | *.jpg *.JPG *.jpeg *.JPEG *.png *.PNG", "--file-filter=All files | *"],
            File.ReadAllLines(argsFile));
        Assert.False(File.Exists(Path.Combine(world.Root, "pwned")));

        // A choice of an excluded kind does not come back as chosen.
        var archive = Path.Combine(world.Root, "pictures.zip");
        // The kind is judged by the name, and All files among the filters does not let an archive
        // through.
        File.WriteAllText(archive, "x");
        File.WriteAllText(choice, archive + "\n");
        host.Click("openImage3");
        world.StepUntil(() => host.Log.Contains("False "), "the refusal");
        Assert.Contains("pictures.zip is not a file this dialog offers", world.Status);
        // Still the width of the first choice, so the refusal left the view alone.
        Assert.Equal(32, world.View(3).Texture!.Width);
    }

    [Fact]
    public void KdialogIsGivenItsOwnFilterSyntaxWithTheDefaultFilterFirst()
    {
        // Arguments only builds the list and starts nothing, so this test needs neither kdialog
        // nor Linux.
        var kdialog = new NativeFileChooser("/usr/bin/kdialog");
        var args = kdialog.Arguments(FileDialogMode.Files, "/home/a b", "Load File", "Load",
            [new FileDialogFilter("Images", [".jpg", ".png"]), FileDialogFilter.AllFiles]);
        // Here the patterns come before the label and the filters share one argument split by a
        // line break, whereas zenity gets the label first and an argument per filter.
        Assert.Equal(["--title", "Load File", "--getopenfilename", "/home/a b", "*.jpg *.JPG *.png *.PNG|Images\n*|All files"], args);
    }

    [Fact]
    public void MachineTranslationFillsTheFourteenFieldsFromTheShownWord()
    {
        // Hungarian gets a 503 and Turkish a word with an i in it; the other languages get a word
        // that names their code.
        using var server = new LocalHttpServer(target =>
        {
            var tl = target.Split("&tl=")[1].Split('&')[0];
            return tl == "hu" ? (503, "") : (200, $$"""[[["{{(tl == "tr" ? "kilit" : "word-" + tl)}}","ЗАМОК",null,null,1]]]""");
        });
        using var world = new AuthoringWorld().Start();
        world.Answers.translate!.endpoint = server.BaseUrl;
        world.Confirm(world.Folder);
        // Record 2 holds ЗАМОК, the word the replies claim to translate.
        world.Host.Click("nextButton");
        world.Host.Click("translateButton");
        world.StepUntil(() => world.Status.Contains("Machine translation"), "all replies");

        // Fifteen packs less the Russian source leave 14 requests. The failed Hungarian one brings
        // the filled fields down to 13.
        Assert.Equal(14, server.Targets.Count);
        Assert.All(server.Targets, t => Assert.Contains("sl=ru&", t));
        Assert.Contains("13 of 14 fields filled", world.Status);
        // Packs PR and GR are asked for as pt and el. Upper-casing follows the language, so
        // Turkish kilit becomes KİLİT with a dotted capital, and HU stays empty after its error.
        Assert.Equal(("WORD-PT", "WORD-EL", "KİLİT", ""), (world.Input("fieldPR").Text, world.Input("fieldGR").Text, world.Input("fieldTR").Text, world.Input("fieldHU").Text));
        Assert.Equal("", world.Input("fieldRU").Text);
    }

    [Fact]
    public void OddFirstSegmentsFillNothingAndTextGoesInTrimmed()
    {
        // A null, a number and bare white space give no usable text, so 14 - 3 = 11 fields are
        // filled. The French reply loses its surrounding white space before it is put in upper
        // case.
        using var server = new LocalHttpServer(target => (200, target.Split("&tl=")[1].Split('&')[0] switch
        {
            "de" => """[[[null,"ЗАМОК"]]]""",
            "en" => """[[[42,"ЗАМОК"]]]""",
            "es" => """[[[" \n ","ЗАМОК"]]]""",
            "fr" => """[[["  château\n","ЗАМОК"]]]""",
            var tl => $$"""[[["word-{{tl}} ","ЗАМОК"]]]""",
        }));
        using var world = new AuthoringWorld().Start();
        world.Answers.translate!.endpoint = server.BaseUrl;
        world.Confirm(world.Folder);
        // Typed beforehand to show that a reply without a translation leaves the present text
        // standing.
        world.TypeInto("fieldDE", "ALT");
        world.Host.Click("translateButton");
        world.StepUntil(() => world.Status.Contains("Machine translation"), "all replies");

        Assert.Equal(("ALT", "", "", "CHÂTEAU", "WORD-NL"),
            (world.Input("fieldDE").Text, world.Input("fieldEN").Text, world.Input("fieldES").Text, world.Input("fieldFR").Text, world.Input("fieldNL").Text));
        Assert.Contains("11 of 14 fields filled", world.Status);
        Assert.Contains("[Translate] the reply holds no translation: [[[null,\"ЗАМОК\"]]]", world.Host.Log.Lines);
        Assert.Contains("[Translate] the reply holds no translation: [[[42,\"ЗАМОК\"]]]", world.Host.Log.Lines);
        Assert.Contains(world.Host.Log.Lines, l => l.Contains("es") && l.Contains("only white space"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void OnePressSendsOneRequestPerLanguageWhateverBecomesOfTheConnection(int hangUp)
    {
        // Written by the test and read by the server's handler, hence the Volatile calls around
        // it.
        bool fail = false;
        // The first press leaves open connections behind; on the second the server reads each request
        // and then closes its connection without an answer (0) or resets it (-1).
        using var server = new LocalHttpServer(_ => Volatile.Read(ref fail) ? (hangUp, "") : (200, """[[["word"]]]"""), keepAlive: true);
        using var world = new AuthoringWorld().Start();
        world.Answers.translate!.endpoint = server.BaseUrl;
        world.Confirm(world.Folder);
        world.Host.Click("translateButton");
        world.StepUntil(() => world.Status.Contains("14 of 14 fields filled"), "the first press");
        // The count has to be exact here, because the second press is told apart by skipping these
        // 14.
        Assert.Equal(14, server.Targets.Count);

        Volatile.Write(ref fail, true);
        world.Host.Click("nextButton");
        world.Host.Click("translateButton");
        world.StepUntil(() => world.Status.Contains("Machine translation of ЗАМОК"), "the second press");
        // HTTP clients may send a request again when a reused connection drops, and the pause lets
        // such a repeat reach the server before the targets are read.
        Thread.Sleep(300);

        // Sorted because the order of arrival is not fixed. Duplicates are kept, so a language
        // asked twice would make the lists differ.
        var second = server.Targets.Skip(14).Select(t => t.Split("&tl=")[1].Split('&')[0]).Order().ToList();
        Assert.Equal(PackCodes.Translated.Select(p => PackCodes.EndpointCode(p.Pack)!).Order().ToList(), second);
        Assert.Contains("0 of 14 fields filled", world.Status);
        // The word from the first press survives both the step to the next record and the failed
        // second press.
        Assert.Equal("WORD", world.Input("fieldDE").Text);
    }
}
