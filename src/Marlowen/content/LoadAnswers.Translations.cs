using System.Collections;
using System.Text;
using Marlowen.Platform;

namespace Marlowen.Content;

/// <summary>Saving the translation fields into the fourteen packs, answer lists in and out, and machine translation.</summary>
public sealed partial class LoadAnswers
{
    private string? importArmedFor;
    private int translationBatch;
    private int translationsFilled;

    /// <summary>Writes the fourteen translations into the record at <see cref="quizNo"/> of their packs, then moves on.</summary>
    public void FixTranslation()
    {
        if (!HasFolder()) return;
        if (curQuizJson == null) { Report("No record is shown: nothing saved", problem: true); return; }
        var skipped = new List<string>();
        var toSave = new List<(JsonDoc Doc, string File)>();
        foreach (var (pack, file) in PackCodes.Translated)
        {
            var doc = Pack(pack);
            // Adding a record to a short pack would put the word under another quiz's number.
            if (doc == null) skipped.Add($"{file} (its pack did not load)");
            else if (doc.Count <= quizNo) skipped.Add($"{file} (its pack has {doc.Count} quizzes)");
            else if (doc[quizNo].Kind != JsonKind.Object) skipped.Add($"{file} (its record {quizNo + 1} is {Describe(doc[quizNo])}, not a quiz record)");
            else
            {
                doc[quizNo].Set("solution", TranslationField(pack).Text);
                toSave.Add((doc, file));
            }
        }
        int failed = 0;
        foreach (var (doc, file) in toSave)
            if (!SaveFile(doc, file)) failed++;
        var notSaved = skipped.Count > 0 ? $"Record {quizNo + 1} not saved into {string.Join(", ", skipped)}" : null;
        // After a failed write the record stays on screen, so that the save can be tried again.
        if (failed > 0)
        {
            if (notSaved != null) Report(notSaved, problem: true);
            return;
        }
        Stage.Log.Write("Saved " + quizNo);
        var saved = $"Translations of record {quizNo + 1} saved into {toSave.Count} packs";
        // The move clears the message line; what the save did is told about the record just left.
        NextWord();
        if (notSaved != null) Report(notSaved, problem: true);
        if (toSave.Count > 0) Report(saved, problem: false);
    }

    /// <summary>What a pack element that is not a record holds, for a message.</summary>
    private static string Describe(JsonDoc element) => element.Kind switch
    {
        JsonKind.Array => "a list",
        JsonKind.Text => element.IsString ? $"the text \"{Clip(element.Text!)}\"" : Clip(element.Text!),
        _ => "missing",
    };

    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "…";

    /// <summary>Fills the translation fields with what the loaded packs hold for the shown record.</summary>
    public void DisplayWord(string curWord)
    {
        _ = curWord;
        fieldRU.Text = quizJsonRU?[quizNo].GetText("solution") ?? "";
        foreach (var (pack, _) in PackCodes.Translated)
            TranslationField(pack).Text = Pack(pack)?[quizNo].GetText("solution") ?? "";
    }

    /// <summary>Sets the solutions of a pack from the packaged answer list; returns the number of lines, or -1 without a list.</summary>
    public int PopulateAnswersToJson(JsonDoc jsonToSave, string langStr)
    {
        var text = Stage.Resources.LoadText("JustAnswers/answers" + langStr);
        if (text == null) { Report($"There is no packaged answer list JustAnswers/answers{langStr}", problem: true); return -1; }
        var all = new StringBuilder();
        var skipped = new List<string>();
        int i = 0;
        foreach (var line in text.Split(["\r\n", "\n"], StringSplitOptions.None))
        {
            if (line.Length == 0) continue;
            var word = WordCase.Upper(line, PackCodes.EndpointCode(langStr));
            var record = jsonToSave[i];
            // Past the end the record is added; an element that is not a record keeps its place and its value.
            if (record.Kind is JsonKind.Object or JsonKind.Missing) record.Set("solution", word);
            else skipped.Add($"record {i + 1} ({Describe(record)})");
            all.Append(word).Append('\n');
            i++;
        }
        Stage.Log.Write("allAnswers" + langStr + ": " + all);
        if (skipped.Count > 0)
            Report($"quiz{curLang}.json: {string.Join(", ", skipped)} not a quiz record, so not given its answer", problem: true);
        return i;
    }

    /// <summary>The import control: the first press asks, the second replaces the current pack's solutions and saves it.</summary>
    public void ImportAnswerList()
    {
        if (!HasFolder()) return;
        if (curQuizJson == null) { Report($"quiz{curLang}.json is not loaded: nothing to import into", problem: true); return; }
        if (importArmedFor != curLang)
        {
            importArmedFor = curLang;
            Report($"Press again to replace the solutions of quiz{curLang}.json with the packaged list answers{curLang}", problem: false);
            return;
        }
        int count = PopulateAnswersToJson(curQuizJson, curLang);
        if (count >= 0 && SaveFile(curQuizJson, curLang))
            Report($"{count} solutions imported into quiz{curLang}.json", problem: false);
        // What is on screen matches the file, also when the save failed.
        else curQuizJson = LoadQuizJson(curLang);
        // The same record again: what the import said stays on the message line.
        ShowRecord();
    }

    /// <summary>Writes every solution of the current pack, one a line, to the answer dump.</summary>
    public void LoadAllAnswers()
    {
        if (curQuizJson == null) { Report("No pack is shown: no answers to export", problem: true); return; }
        var all = new StringBuilder();
        for (int i = 0; i < curQuizJson.Count; i++) all.Append(curQuizJson[i].GetText("solution") ?? "").Append('\n');
        SaveAllAnswers(all.ToString());
    }

    public void SaveAllAnswers(string strToSave)
    {
        var folder = Stage.Kits.DataFolder + "/Resources/NewQuizesSaved";
        var path = folder + "/AllANSWERS.json";
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, strToSave);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{path} cannot be written: {e.Message}", problem: true);
            return;
        }
        Stage.Log.Write("AssetPath:" + path);
        Report($"Answers of quiz{curLang}.json written to {path}", problem: false);
    }

    /// <summary>Fills the fourteen translation fields with machine translations of the shown word.</summary>
    public void MachineTranslate()
    {
        if (translate == null) return;
        var word = curWordTextField.Text.Trim();
        if (word.Length == 0) { Report("There is no word to translate", problem: true); return; }
        var source = PackCodes.EndpointCode(curLang) ?? "auto";
        int batch = ++translationBatch;
        translationsFilled = 0;
        var runs = new List<Routine>();
        foreach (var (pack, _) in PackCodes.Translated)
            runs.Add(StartRoutine(TranslateInto(TranslationField(pack), source, PackCodes.EndpointCode(pack)!, word, batch)));
        StartRoutine(ReportTranslations(runs, word, batch));
        Report($"Translating {word}…", problem: false);
    }

    private IEnumerator TranslateInto(TextInput field, string sourceLang, string targetLang, string word, int batch)
    {
        var inner = translate!.Process(sourceLang, targetLang, word);
        while (true)
        {
            // Replies of other languages arrive in between; only a reply taken inside this step is ours.
            int before = translate.RepliesTaken;
            if (!inner.MoveNext())
            {
                if (translate.RepliesTaken != before && batch == translationBatch)
                {
                    var text = translate.TranslatedText.Trim();
                    if (text.Length == 0) Stage.Log.Write($"Machine translation into {targetLang} gave only white space: the field is unchanged");
                    else
                    {
                        field.Text = WordCase.Upper(text, targetLang);
                        translationsFilled++;
                    }
                }
                yield break;
            }
            yield return inner.Current;
        }
    }

    private IEnumerator ReportTranslations(List<Routine> runs, string word, int batch)
    {
        yield return Wait.Until(() => runs.TrueForAll(r => r.IsDone));
        if (batch != translationBatch) yield break;
        int all = PackCodes.Translated.Length;
        Report($"Machine translation of {word}: {translationsFilled} of {all} fields filled", problem: translationsFilled < all);
    }

    private TextInput TranslationField(string pack) => pack switch
    {
        "RU" => fieldRU, "BR" or "PR" => fieldPR, "ES" => fieldES, "DE" => fieldDE, "EN" => fieldEN, "FR" => fieldFR,
        "GR" => fieldGR, "HU" => fieldHU, "IT" => fieldIT, "NL" => fieldNL, "PL" => fieldPL, "RO" => fieldRO,
        "TR" => fieldTR, "VI" => fieldVI, "CZ" => fieldCZ,
        _ => throw new ArgumentException($"no translation field for {pack}"),
    };
}
