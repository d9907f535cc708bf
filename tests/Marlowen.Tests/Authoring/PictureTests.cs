/*
 * Follows pictures from a file, drop or dialog into the four views and on to the exported files.
 * Banded paints sources whose colours reveal a wrong crop. The exportButton needs all four views
 * filled; it writes them as _id_n.jpg into the Fotos folder of the current language and marks the
 * record in that language's pack. Results that arrive with a later frame, such as the dialog's
 * answer, are checked after a Step of the host.
 */
using Marlowen.Platform;
using SkiaSharp;

namespace Marlowen.Tests.Authoring;

public class PictureTests
{
    /// <summary>
    /// Green has no red or blue in it, so a band pixel stands out even after lossy JPEG encoding.
    /// </summary>
    private static readonly SKColor Red = new(255, 0, 0), Green = new(0, 200, 0), Blue = new(0, 0, 255);

    /// <summary>Red and blue bands around a green centre square; the sides say where the square must be.</summary>
    private static string Banded(string folder, string name, int w, int h, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Green);
            using var red = new SKPaint { Color = Red };
            using var blue = new SKPaint { Color = Blue };
            if (w > h)
            {
                // For 1200 × 800 the red band covers columns 0 to 199 and blue starts at 1000,
                // leaving 800 green columns between. The blue rectangle is wider than needed and
                // is clipped at the bitmap's edge.
                canvas.DrawRect(0, 0, (w - h) / 2, h, red);
                canvas.DrawRect((w - h) / 2 + h, 0, w, h, blue);
            }
            else if (h > w)
            {
                // For 800 × 1201 the spare is 401 rows, so bottom is 200 and the red band gets
                // 201. The green square then covers rows 201 to 1000.
                int bottom = (h - w) / 2;
                canvas.DrawRect(0, 0, w, h - bottom - w, red); // the extra row goes at the top
                canvas.DrawRect(0, h - bottom, w, h, blue);
            }
        }
        var path = Path.Combine(folder, name);
        using var data = bitmap.Encode(format, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>
    /// Width, height and expected side: a wide source, a tall one with an odd number of spare rows,
    /// and a square one that has no bands.
    /// </summary>
    public static TheoryData<int, int, int> Squares => new()
    {
        { 1200, 800, 800 },
        { 800, 1201, 800 },
        { 640, 640, 640 },
    };

    [Theory]
    [MemberData(nameof(Squares))]
    public void ExportWritesTheCentreSquareUnscaledAsJpeg(int w, int h, int side)
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        var source = Banded(world.Root, "source.png", w, h);
        // All four views get the source, because an export with an empty view writes nothing.
        for (int n = 1; n <= 4; n++) world.Answers.LoadDroppedImage(source, n);
        world.Host.Click("exportButton");

        for (int n = 1; n <= 4; n++)
        {
            var path = Path.Combine(world.Folder, "FotosRU", $"_17_{n}.jpg");
            Assert.Contains("File Saved: " + world.Folder + "/FotosRU/_17_" + n + ".jpg", world.Host.Log.Lines);
            // The codec takes the format from the file's content, so a PNG merely named .jpg would
            // fail here.
            using var codec = SKCodec.Create(path);
            Assert.Equal(SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
            using var exported = SKBitmap.Decode(path);
            Assert.Equal((side, side), (exported.Width, exported.Height));
            // Every edge of the square is green: no band of the sides got in, not even one row.
            foreach (var (x, y) in new[] { (side / 2, 0), (side / 2, side - 1), (0, side / 2), (side - 1, side / 2) })
            {
                // Painted green is (0, 200, 0); the limits leave room for JPEG loss but not for a
                // band colour. For a side of 800 the probes are (400,0), (400,799), (0,400) and
                // (799,400).
                var c = exported.GetPixel(x, y);
                Assert.True(c.Green > 150 && c.Red < 70 && c.Blue < 70, $"{w}×{h} at {x},{y}: {c}");
            }
        }
    }

    [Fact]
    public void ExportMarksTheRecordWithTheCreditsAndCreatesThePictureFolder()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        world.Host.Click("langEN");
        // The EN folder does not exist at this point, so the files found later prove that the
        // export created it.
        Assert.Contains("picture folder FotosEN is missing", world.Status);
        // Moves to the record with id 18, which explains the _18_ names and the change to EN2
        // alone.
        world.Host.Click("nextButton");
        var source = Banded(world.Root, "source.jpg", 30, 20, SKEncodedImageFormat.Jpeg);
        for (int n = 1; n <= 4; n++) world.Answers.LoadDroppedImage(source, n);
        world.TypeInto("field2", "Ümit, CC BY");
        world.Host.Click("exportButton");

        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(Enumerable.Range(1, 4).Select(n => $"_18_{n}.jpg"),
            Directory.GetFiles(Path.Combine(world.Folder, "FotosEN")).Select(Path.GetFileName).Order());
        // Comparing the whole pack shows that the new members go after solution and that the
        // neighbouring records stay as they were. Credits left blank are written as empty strings,
        // not omitted.
        Assert.Equal("""[ {"id":"17", "solution":"EN1"}, {"id":"18", "solution":"EN2", "poolId":"969696", "copyright1":"", "copyright2":"Ümit, CC BY", "copyright3":"", "copyright4":""}, {"id":"19", "solution":"EN3"} ]""",
            world.ReadPack("EN"));
        // One click on export logs the pack's save line four times.
        Assert.Equal(4, world.Host.Log.Lines.Count(l => l == "JSON EN saved:" + world.Folder + "/quizEN.json"));
        Assert.True(world.Host.Shown("replacedObj"));

        // A record that has the members gets them changed in place.
        world.TypeInto("field2", "");
        world.Host.Click("exportButton");
        Assert.Contains("""{"id":"18", "solution":"EN2", "poolId":"969696", "copyright1":"", "copyright2":"", "copyright3":"", "copyright4":""}""", world.ReadPack("EN"));
        // Leaving the record and coming back makes the view load from disk instead of keeping the
        // dropped picture.
        world.Host.Click("prevButton");
        world.Host.Click("nextButton");
        Assert.NotNull(world.View(1).Texture); // read back from the names just written
    }

    [Fact]
    public void ExportWithAnEmptyViewWritesNothing()
    {
        using var world = new AuthoringWorld().Start();
        // Record 1 has id 17, so this leaves view 3 without a picture.
        File.Delete(Path.Combine(world.Folder, "FotosRU", "_17_3.jpg"));
        world.Confirm(world.Folder);
        var pack = world.ReadPack("RU");
        world.Host.Click("exportButton");
        // One more frame gives a deferred write the chance to show up before its absence is
        // asserted.
        world.Host.Step();

        Assert.Contains("Picture 3 is empty", world.Status);
        Assert.Equal(pack, world.ReadPack("RU"));
        Assert.DoesNotContain(world.Host.Log.Lines, l => l.StartsWith("File Saved"));
    }

    [Fact]
    public void DialogListsPicturesByFilterAndHandsBackTheChosenFile()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        var folder = Path.Combine(world.Root, "pick");
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        // The upper-case extension checks that the filter ignores case.
        var chosen = Banded(folder, "b.PNG", 60, 40);
        Banded(folder, "a.jpg", 10, 10, SKEncodedImageFormat.Jpeg);
        // Of these kinds e.txt appears once the filter is switched; the other five stay hidden
        // under both filters.
        foreach (var other in new[] { "c.exe", "d.zip", "e.txt", "f.lnk", "g.tmp", "h.rar" }) File.WriteAllText(Path.Combine(folder, other), "x");
        world.Dialogs.LastFolder = folder;
        var host = world.Host;

        host.Click("openImage2");
        Assert.True(host.Shown("fileDialog"));
        Assert.Equal("Load File", host.Text("fileDialogTitle"));
        Assert.Equal(["sub", "a.jpg", "b.PNG"], world.Dialogs.Browser!.Entries.Select(e => e.Name));
        Assert.Contains("Images (*.jpg, *.jpeg, *.png)", host.Text("fileDialogFilter"));
        host.Click("fileDialogFilter");
        Assert.Equal(["sub", "a.jpg", "b.PNG", "e.txt"], world.Dialogs.Browser!.Entries.Select(e => e.Name));

        host.Press(Key.Right); // the screen behind does not step while the dialog is up
        Assert.Equal("1/3", host.Text("quizNoText"));
        // Entry numbers count from 0 and include the folder: sub is 0, a.jpg 1 and b.PNG 2.
        host.Click("fileDialogEntry2");
        host.Click("fileDialogLoad");
        Assert.False(world.Dialogs.IsShown);
        // The dialog has closed, but the choice is checked after a further frame, in which its
        // waiting caller can take it up.
        host.Step();
        Assert.Contains("True " + chosen, host.Log.Lines);
        // A 60 × 40 source gives a side of 40 with (60 − 40) / 2 = 10 columns cut off on the left.
        Assert.Equal((60, new RectF(10, 0, 40, 40)), (world.View(2).Texture!.Width, world.View(2).Source!.Value));

        // A cancelled dialog keeps the picture; a typed path of an excluded kind is refused in the dialog.
        host.Click("openImage2");
        host.Click("fileDialogPath");
        host.Press(Key.Paste, Path.Combine(folder, "c.exe"));
        host.Click("fileDialogLoad");
        Assert.Contains("not offered", host.Text("fileDialogMessage"));
        host.Click("fileDialogCancel");
        host.Step();
        // On cancel the logged result is False followed by an empty path, hence the trailing
        // space.
        Assert.Contains("False ", host.Log.Lines);
        Assert.Equal(60, world.View(2).Texture!.Width);
    }

    [Fact]
    public void AFileThatIsNotAPictureLeavesTheViewAsItWas()
    {
        using var world = new AuthoringWorld().Start();
        world.Confirm(world.Folder);
        var before = world.View(1).Texture;
        var bogus = Path.Combine(world.Root, "bogus.png");
        File.WriteAllText(bogus, "nope");
        // The drop position picks the view, so the centre of picture1 stands for dropping onto
        // view 1.
        world.Host.DropFile(bogus, world.Host.Node("picture1").WorldCentre);
        // Checks for the same texture object, so a reload of an equal picture would fail too.
        Assert.Same(before, world.View(1).Texture);
        Assert.Contains("is not a PNG or JPEG picture; picture 1 is unchanged", world.Status);

        world.Host.DropFile(Path.Combine(world.Root, "gone.jpg"), world.Host.Node("picture4").WorldCentre);
        Assert.Contains("does not exist", world.Status);

        var real = Banded(world.Root, "real.png", 50, 50);
        world.Host.DropFile(real, world.Host.Node("picture3").WorldCentre);
        Assert.Equal(50, world.View(3).Texture!.Width);
        // This point lies outside the four views, so the readable picture is refused with a hint.
        world.Host.DropFile(real, new Vec2(1500, 850));
        Assert.Contains("drop it onto one of the four", world.Status);
    }
}
