using System.Text;
using Marlowen.Platform;

namespace Marlowen.Content;

/// <summary>Reading and writing the pack files of the working folder.</summary>
public sealed partial class LoadAnswers
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file each language pack was read from, so that a save can refresh the other copies of it.</summary>
    private readonly Dictionary<string, string> packSources = new();

    private string PackPath(string code) => ImagesLocalPath + "/quiz" + code + ".json";

    private string FotosPath(string code) => ImagesLocalPath + "/Fotos" + code;

    private JsonDoc? LoadQuizJson(string quizLang)
    {
        var path = PackPath(quizLang);
        var doc = ReadPack(path, out var problem);
        if (problem != null) Report($"quiz{quizLang}.json {problem} ({ImagesLocalPath})", problem: true);
        return doc;
    }

    /// <summary>A pack, or null with the reason; text that is not UTF-8 is refused rather than rewritten garbled.</summary>
    private static JsonDoc? ReadPack(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            if (!File.Exists(path)) { problem = "is missing"; return null; }
            text = File.ReadAllText(path, StrictUtf8);
        }
        catch (DecoderFallbackException) { problem = "is not UTF-8 text"; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "cannot be read: " + e.Message; return null; }
        JsonDoc doc;
        try { doc = JsonDoc.Parse(text); }
        catch (FormatException e) { problem = "does not parse: " + e.Message; return null; }
        if (doc.Kind != JsonKind.Array) { problem = "is not a list of quizzes"; return null; }
        return doc;
    }

    /// <summary>The pack writer: the whole document, replacing the file only once the new one is complete.</summary>
    private bool SaveFile(JsonDoc jsonToSave, string langName)
    {
        if (!HasFolder()) return false;
        var path = PackPath(langName);
        var text = jsonToSave.Serialise();
        try { AtomicFile.WriteAllText(path, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"quiz{langName}.json cannot be written to {ImagesLocalPath}: {e.Message}", problem: true);
            return false;
        }
        Stage.Log.Write("JSON " + langName + " saved:" + path);
        KeepInStep(jsonToSave, path, text);
        return true;
    }

    /// <summary>
    /// The current pack and the language pack of the same file are separate documents; each save writes
    /// its own whole, so without this a translation save would undo a picture export and the reverse.
    /// </summary>
    private void KeepInStep(JsonDoc saved, string path, string text)
    {
        foreach (var code in PackCodes.Loaded)
        {
            ref var pack = ref Pack(code);
            if (pack == saved) packSources[code] = path;
            else if (pack != null && packSources.GetValueOrDefault(code) == path) pack = JsonDoc.Parse(text);
        }
        if (curQuizJson != null && curQuizJson != saved && PackPath(curLang) == path) curQuizJson = JsonDoc.Parse(text);
    }

    /// <summary>
    /// Removes the temporary files that a save killed half-way left beside the packs and the pictures of
    /// the working folder; returns how many. A file of a process still running is left to it.
    /// </summary>
    private int RemoveStaleTemporaryFiles()
    {
        int removed = 0;
        var folders = new List<string> { ImagesLocalPath };
        folders.AddRange(PackCodes.Choosable.Select(FotosPath).Where(Directory.Exists));
        foreach (var folder in folders)
        {
            IEnumerable<string> files;
            try { files = Directory.EnumerateFiles(folder, ".*.tmp").ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var file in files)
            {
                var name = Path.GetFileName(file);
                if (!AtomicFile.IsTemporaryName(name, out var target, out int pid) || !IsOwnFileName(folder == ImagesLocalPath, target)) continue;
                if (IsRunningElsewhere(pid)) continue;
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Stage.Log.Write($"{file} was left by an interrupted save and cannot be removed: {e.Message}");
                    continue;
                }
                Stage.Log.Write("Removed " + file + ", left by an interrupted save");
                removed++;
            }
        }
        return removed;
    }

    /// <summary>A pack file name in the working folder, or a picture file name in a picture folder.</summary>
    private static bool IsOwnFileName(bool workingFolder, string name) => workingFolder
        ? name.Length == 11 && name.StartsWith("quiz", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal) && PackCodes.IsCode(name[4..6])
        : name.StartsWith('_') && name.EndsWith(".jpg", StringComparison.Ordinal);

    /// <summary>Every save of this process is complete when it returns, so only another process can be writing.</summary>
    private static bool IsRunningElsewhere(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private ref JsonDoc? Pack(string code)
    {
        switch (code)
        {
            case "RU": return ref quizJsonRU;
            case "BR": return ref quizJsonBR;
            case "ES": return ref quizJsonES;
            case "DE": return ref quizJsonDE;
            case "EN": return ref quizJsonEN;
            case "FR": return ref quizJsonFR;
            case "GR": return ref quizJsonGR;
            case "HU": return ref quizJsonHU;
            case "IT": return ref quizJsonIT;
            case "NL": return ref quizJsonNL;
            case "PL": return ref quizJsonPL;
            case "RO": return ref quizJsonRO;
            case "TR": return ref quizJsonTR;
            case "VI": return ref quizJsonVI;
            case "CZ": return ref quizJsonCZ;
            default: throw new ArgumentException($"no language pack {code}");
        }
    }
}
