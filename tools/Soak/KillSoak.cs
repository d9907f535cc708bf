using System.Diagnostics;
using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Soak;

/// <summary>
/// Starts the worker over one data folder again and again, kills it with SIGKILL at a random moment,
/// and checks after each kill that the save parses and holds the last acknowledged change or one of
/// the states announced for the change in flight, with a saved pad that fits the saved quiz; and that the
/// next start begins with exactly what that save holds (a start that ignored the save would begin afresh).
/// </summary>
public sealed class KillSoak(int kills, int seed, int maxDelayMs = 1200)
{
    public KillReport Run(TextWriter? progress = null)
    {
        var random = new Random(seed);
        var folder = Path.Combine(Path.GetTempPath(), "marlowen-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var settings = BuildSettings.LoadBesideProgram();
        var solutions = ShippedSolutions();
        var report = new KillReport();
        var clock = Stopwatch.StartNew();
        (int Coins, int QuizNo)? known = null;
        string knownPad = "";
        try
        {
            for (int k = 0; k < kills; k++)
            {
                var lines = RunAndKill(folder, random.Next(), random.Next(20, maxDelayMs), out bool exitedEarly);
                report.Kills++;
                var (before, beforePad) = (known, knownPad);
                var problem = Check(folder, settings, solutions, lines, exitedEarly, ref known, ref knownPad, report)
                              ?? CheckStart(lines, before, beforePad);
                if (problem != null) report.Failures.Add($"kill {k + 1}: {problem}");
                progress?.WriteLine($"kill {k + 1}: {(problem ?? "ok")} (coins {known?.Coins}, quiz {known?.QuizNo})");
            }
        }
        finally
        {
            report.Elapsed = clock.Elapsed;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return report;
    }

    private static List<string> RunAndKill(string folder, int workerSeed, int delayMs, out bool exitedEarly)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(KillSoak).Assembly.Location);
        psi.ArgumentList.Add("worker");
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(workerSeed.ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr " + e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        exitedEarly = process.WaitForExit(delayMs);
        // Process.Kill sends SIGKILL on Unix: no handler, no flush, no finally block runs in the worker.
        if (!exitedEarly) process.Kill();
        process.WaitForExit();
        lock (lines) return new List<string>(lines);
    }

    /// <summary>
    /// The state the worker read at its start against the save the previous kill left (a first start, or
    /// one after a kill before the first coins were saved, begins with the 20 starting coins at quiz 0).
    /// </summary>
    private static string? CheckStart(List<string> lines, (int Coins, int QuizNo)? known, string knownPad)
    {
        var start = lines.FirstOrDefault(l => l.StartsWith("start ", StringComparison.Ordinal));
        if (start == null) return null; // killed before it had read the save
        var parts = start.Split(' ', 4);
        var began = ParseState(parts[1] + " " + parts[2]);
        var pad = parts.Length > 3 ? parts[3] : "";
        var expected = known ?? (20, 0);
        if (began != expected || (known != null && pad != knownPad))
            return $"the restart began with coins {began.Item1}, quiz {began.Item2}, pad \"{pad}\"; the save held " +
                   $"coins {expected.Coins}, quiz {expected.QuizNo}, pad \"{(known != null ? knownPad : "")}\"";
        return null;
    }

    private static string? Check(string folder, BuildSettings settings, IReadOnlyList<string> solutions, List<string> lines,
        bool exitedEarly, ref (int Coins, int QuizNo)? known, ref string knownPad, KillReport report)
    {
        var last = known;
        var inFlight = new List<(int, int)>();
        int acks = 0;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 2);
            switch (parts[0])
            {
                case "ack":
                    last = ParseState(parts[1]);
                    inFlight.Clear();
                    acks++;
                    break;
                case "next":
                    inFlight = parts[1].Split(';').Select(ParseState).ToList();
                    break;
                case "broken" or "fault" or "locked" or "stderr":
                    return "the worker said: " + line;
            }
        }
        report.Acknowledged += acks;
        if (acks == 0) report.KilledStarting++;
        if (exitedEarly) return "the worker ended by itself: " + string.Join(" | ", lines.TakeLast(3));
        report.MostStaleTemporaryFiles = Math.Max(report.MostStaleTemporaryFiles, Directory.GetFiles(folder, ".prefs.json.*.tmp").Length);

        SavedGame? save;
        try { save = SavedGame.Read(Path.Combine(folder, "prefs.json"), settings); }
        catch (InvalidDataException e) { return e.Message; }
        if (save == null || !save.HasCoins)
            return last == null ? null : $"the save lost the balance; last acknowledged {last}";
        var held = (save.Coins, save.QuizNo);
        bool fresh = last == null && held == (20, 0);
        if (held != last && !inFlight.Contains(held) && !fresh)
            return $"the save holds coins {held.Coins} and quiz {held.QuizNo}; last acknowledged {last}, in flight {string.Join(", ", inFlight)}";
        if (held != last && !fresh) report.FoundInFlight++;
        if (held.QuizNo < solutions.Count && !save.PadFits(solutions[held.QuizNo]))
            return $"the saved pad {save.Pad} cannot spell {solutions[held.QuizNo]}";
        known = held;
        knownPad = save.Pad;
        return null;
    }

    private static (int, int) ParseState(string text)
    {
        var p = text.Split(' ');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    private static List<string> ShippedSolutions()
    {
        var pack = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        return Enumerable.Range(0, pack.Count).Select(i => pack[i].GetText("solution") ?? "").ToList();
    }
}
