/*
 * Puts chosen or dropped picture files into the four views and exports what the views show. Both
 * ways in meet in ShowChosenPicture, which uses the same LoadImageToPicture as the display of a
 * record; a replacement exists only on screen until SaveImages runs. SaveImages checks everything
 * first, then starts one SaveTexture routine per view, and each writes its JPEG, marks the record
 * and saves the pack. The routines share exportFailures, and the textures belong to recordPictures
 * until ClearViews disposes it.
 */
using System.Collections;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;

namespace Marlowen.Content;

/// <summary>Replacing the shown pictures from files and exporting them as square JPEG files with their credits.</summary>
public sealed partial class LoadAnswers
{
    /// <summary>
    /// The export stores this in poolId, and ShowRecord compares poolId with the same literal to
    /// decide whether to show the credits, so the two must change together.
    /// </summary>
    private const string ReplacedMarker = "969696";
    /// <summary>
    /// Reset by SaveImages and raised by its four routines; the last one reads it to decide whether
    /// the export may be reported as complete.
    /// </summary>
    private int exportFailures;

    public void OpenImageFile(int imageNo) => StartRoutine(ShowLoadDialog(imageNo));

    private IEnumerator ShowLoadDialog(int imageNo)
    {
        var dialogs = Stage.Kits.Find<FileDialogKit>();
        if (dialogs == null) { Report("No file dialog is available", problem: true); yield break; }
        var dialog = dialogs.WaitForLoadDialog(Stage, FileDialogMode.Files, null, "Load File", "Load");
        // Hands control back each frame until the dialog closes, so the result is reported in a
        // later frame and replaces older messages.
        yield return Wait.Until(() => dialog.IsDone);
        Stage.Log.Write((dialog.Success ? "True" : "False") + " " + dialog.Result);
        if (dialog.Problem != null) Report(dialog.Problem, problem: true);
        if (dialog.Success) ShowChosenPicture(dialog.Result, imageNo);
    }

    /// <summary>A picture file dropped onto view <paramref name="imageNo"/> (0: beside them).</summary>
    public void LoadDroppedImage(string path, int imageNo)
    {
        Stage.Log.Write("DROPPED: " + path);
        // View gives null for any number outside 1 to 4, which is how a drop beside the pictures,
        // number 0, is refused.
        if (View(imageNo) == null) { Report($"{Path.GetFileName(path)} was dropped beside the pictures: drop it onto one of the four", problem: true); return; }
        ShowChosenPicture(path, imageNo);
    }

    private void ShowChosenPicture(string path, int imageNo)
    {
        var problem = LoadImageToPicture(path, imageNo);
        if (problem != null) Report(problem + $"; picture {imageNo} is unchanged", problem: true);
        else Report($"Picture {imageNo}: {Path.GetFileName(path)} (written by the export)", problem: false);
    }

    /// <summary>
    /// Null while the record has no picture; ClearViews sets it back to null after disposing it, so
    /// the next picture opens a fresh scope.
    /// </summary>
    private PictureScope? recordPictures;

    /// <summary>The owner of the shown record's pictures, opened with its first picture.</summary>
    private PictureScope RecordPictures => recordPictures ??= Stage.Resources.OpenScope();

    /// <summary>A decoded picture that keeps its pixels for the export, or none when no file is there.</summary>
    public static Texture? LoadPNG(string filePath) =>
        File.Exists(filePath) ? PictureKit.DecodeFile(filePath, readable: true) : null;

    /// <summary>
    /// Shows the centre square of a picture file in view <paramref name="imageNo"/>; returns why it could
    /// not (the view then keeps what it showed), or null.
    /// </summary>
    public string? LoadImageToPicture(string imagePath, int imageNo)
    {
        Stage.Log.Write("IMAGE PATH: " + imagePath);
        Texture? tex;
        string? problem = null;
        try
        {
            tex = LoadPNG(imagePath);
            // LoadPNG returns null both for an absent file and for one that does not decode;
            // looking for the file again tells the two apart.
            if (tex == null) problem = File.Exists(imagePath) ? $"{imagePath} is not a PNG or JPEG picture" : $"{imagePath} does not exist";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            tex = null;
            problem = $"{imagePath} cannot be read: {e.Message}";
        }
        var view = View(imageNo);
        if (problem != null || tex == null)
        {
            Stage.Log.Write(problem!);
            // The note is only for an empty view. One that still shows an earlier picture keeps
            // it, and a note would contradict what is seen.
            if (view is { Texture: null }) SetNote(imageNo, File.Exists(imagePath) ? "not a picture" : "no picture file");
            return problem;
        }
        if (view == null) return null;
        // A picture of 600 by 801 gives Left 0, Bottom 100 and Side 600, so Top is 801 - 100 - 600
        // = 101: rows 101 to 700 are shown.
        var square = CentreSquare.Of(tex.Width, tex.Height);
        // From here the scope owns the texture, so it lives until the next ClearViews even if
        // another picture takes its view.
        RecordPictures.Adopt(tex);
        view.Show(tex, new RectF(square.Left, square.Top(tex.Height), square.Side, square.Side));
        SetNote(imageNo, "");
        return null;
    }

    /// <summary>Exports the four shown pictures; nothing is written unless every view shows one.</summary>
    public void SaveImages()
    {
        if (!HasFolder()) return;
        var record = curQuizJson is { Count: > 0 } pack ? pack[quizNo] : null;
        if (record == null) { Report("No record is shown: nothing to export", problem: true); return; }
        if (!PackCodes.IsSafeId(record.GetText("id")))
        {
            Report($"Record {quizNo + 1} has the id \"{record.GetText("id")}\", which cannot name a picture file: nothing exported", problem: true);
            return;
        }
        for (int n = 1; n <= 4; n++)
        {
            // The crop works on the decoded pixels, so a texture without them counts as empty too.
            if (View(n)!.Texture is { Pixels: not null }) continue;
            Report($"Picture {n} is empty: choose all four pictures before exporting; nothing was written", problem: true);
            return;
        }
        // Must precede the routines, or failures of an earlier export would suppress the success
        // message.
        exportFailures = 0;
        for (int n = 1; n <= 4; n++) StartRoutine(SaveTexture(View(n)!.Texture!, n));
    }

    private IEnumerator SaveTexture(Texture tex, int imageNo)
    {
        yield return Wait.EndOfFrame;
        // The same square that the view shows, worked out again from the whole texture, so the
        // file matches the screen.
        var square = CentreSquare.Of(tex.Width, tex.Height);
        var copy = PictureKit.Crop(tex, square.Left, square.Top(tex.Height), square.Side, square.Side);
        var jpeg = PictureKit.EncodeJpeg(copy, 75);
        // Looked up again because the routine resumes after a wait; without a usable record it
        // counts a failure and writes nothing.
        var record = curQuizJson is { Count: > 0 } pack ? pack[quizNo] : null;
        var id = record?.GetText("id");
        if (record == null || !PackCodes.IsSafeId(id)) { exportFailures++; yield break; }
        var folder = FotosPath(curLang);
        var path = folder + "/_" + id + "_" + imageNo + ".jpg";
        var error = WritePicture(folder, path, jpeg);
        if (error != null)
        {
            exportFailures++;
            Report($"{path} cannot be written: {error}", problem: true);
            yield break;
        }
        Stage.Log.Write("File Saved: " + path);
        // Only after the picture is on disk, so a failed write leaves the record's marker and
        // credits as they were.
        record.Set("poolId", ReplacedMarker);
        record.Set("copyright1", field1.Text);
        record.Set("copyright2", field2.Text);
        record.Set("copyright3", field3.Text);
        record.Set("copyright4", field4.Text);
        // Each of the four routines saves the whole pack, so a picture that was written has its
        // credits stored even if a later one fails.
        if (!SaveFile(curQuizJson!, curLang)) exportFailures++;
        replacedObj.SetActive(true);
        // The fourth routine speaks for all, which relies on the other three having finished
        // before it.
        if (imageNo == 4 && exportFailures == 0)
            Report($"Exported Fotos{curLang}/_{id}_1.jpg to _{id}_4.jpg and saved the credits in quiz{curLang}.json", problem: false);
    }

    /// <summary>Writes one exported picture, creating the language's picture folder when it is missing.</summary>
    private static string? WritePicture(string folder, string path, byte[] jpeg)
    {
        try
        {
            // Does nothing when the folder exists. It stands inside the try so that a folder that
            // cannot be made is returned as a message, like a failed write; null means success.
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, jpeg);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
