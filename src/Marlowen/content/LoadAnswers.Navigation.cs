/*
 * Moves through the records of the current pack and puts one on screen. A step changes quizNo,
 * stores it for the current language and calls GetWord, which empties the message line before
 * ShowRecord reads the position back, fills the texts and ends with DisplayImages. That clears the
 * four views and loads the record's files through LoadImageToPicture. ImportAnswerList calls
 * ShowRecord directly, so that its own message stays.
 */
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Content;

/// <summary>Stepping through the current pack and showing one record.</summary>
public sealed partial class LoadAnswers
{
    public void NextWord()
    {
        // quizNo counts from 0: in a pack of 10 the step from 8 to 9 is the last one, and at 9
        // nothing happens.
        if (curQuizJson == null || quizNo + 1 >= curQuizJson.Count) return;
        quizNo++;
        // Stored before GetWord, because ShowRecord takes quizNo from this value and would
        // otherwise undo the step.
        Stage.Prefs.Set(PrefKeys.TestQuizNoMy(curLang), quizNo);
        GetWord();
    }

    public void PrevWord()
    {
        if (quizNo - 1 < 0) return;
        quizNo--;
        Stage.Prefs.Set(PrefKeys.TestQuizNoMy(curLang), quizNo);
        GetWord();
    }

    /// <summary>Shows the record at the stored position of the current language, with only its own messages.</summary>
    private void GetWord()
    {
        ClearMessages();
        ShowRecord();
    }

    private void ShowRecord()
    {
        // Showing a record withdraws a pending import, so the confirming press must follow the
        // first without a move in between.
        importArmedFor = null;
        quizNo = Stage.Prefs.Get(PrefKeys.TestQuizNoMy(curLang));
        int count = curQuizJson?.Count ?? 0;
        // A pack may have been replaced by a shorter one since the position was stored.
        if (count > 0 && quizNo >= count)
        {
            Report($"The stored position {quizNo + 1} lies past the end of quiz{curLang}.json ({count} quizzes): showing the last one", problem: true);
            // A stored 12 in a pack of 10 shows index 9; the stored value stays 12 until a step
            // writes a new one.
            quizNo = count - 1;
        }
        if (quizNo < 0) quizNo = 0;
        if (curQuizJson != null && count == 0) Report($"quiz{curLang}.json holds no quizzes", problem: true);
        quizNoText.Text = count == 0 ? "0/0" : $"{quizNo + 1}/{count}";
        var record = count > 0 ? curQuizJson![quizNo] : null;
        curWordTextField.Text = record?.GetText("solution") ?? "";
        bool replaced = record?.GetText("poolId") == "969696";
        replacedObj.SetActive(replaced);
        var credits = new[] { field1, field2, field3, field4 };
        for (int n = 0; n < 4; n++) credits[n].Text = replaced ? record!.GetText("copyright" + (n + 1)) ?? "" : "";
        ShowReports(record?.GetText("id"));
        DisplayImages();
    }

    /// <summary>Shows the record's four picture files; a view whose file is missing stays empty.</summary>
    private void DisplayImages()
    {
        var record = curQuizJson is { Count: > 0 } pack ? pack[quizNo] : null;
        var id = record?.GetText("id");
        // Comes before the early returns, so that a record without usable pictures does not keep
        // those of the one before.
        ClearViews();
        if (record == null) return;
        if (!PackCodes.IsSafeId(id))
        {
            Report($"Record {quizNo + 1} of quiz{curLang}.json has the id \"{id}\", which cannot name a picture file", problem: true);
            return;
        }
        var folder = FotosPath(curLang);
        if (!Directory.Exists(folder))
        {
            Report($"The picture folder Fotos{curLang} is missing; an export creates it", problem: true);
            for (int n = 1; n <= 4; n++) SetNote(n, "no picture folder");
            return;
        }
        // Gathered into one message, since the message line holds only three.
        var missing = new List<string>();
        for (int n = 1; n <= 4; n++)
        {
            var path = folder + "/_" + id + "_" + n + ".jpg";
            if (LoadImageToPicture(path, n) != null) missing.Add(Path.GetFileName(path));
        }
        if (missing.Count > 0) Report($"Fotos{curLang}: {string.Join(", ", missing)} missing or unreadable", problem: true);
    }

    private void ClearViews()
    {
        for (int n = 1; n <= 4; n++)
        {
            // The views let go of their textures before the scope that owns them is disposed.
            View(n)!.Show(null);
            SetNote(n, "");
        }
        // The record's pictures go as one; a picture the author replaced within the record goes with them.
        recordPictures?.Dispose();
        recordPictures = null;
    }

    private PictureView? View(int imageNo) => imageNo switch
    {
        1 => picture1,
        2 => picture2,
        3 => picture3,
        4 => picture4,
        _ => null,
    };

    private void SetNote(int imageNo, string text)
    {
        if (imageNo is >= 1 and <= 4 && pictureNotes.Length >= imageNo && pictureNotes[imageNo - 1] is { } note) note.Text = text;
    }
}
