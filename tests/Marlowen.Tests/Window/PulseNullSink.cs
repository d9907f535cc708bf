using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Marlowen.Tests.Window;

/// <summary>
/// A PulseAudio server of the test's own with one null sink, so what the program plays can be recorded
/// from the sink's monitor (parec) and measured (sox). Missing tools are a failure, not a skip.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public const string Sink = "marlowen_test";
    private readonly Process _server;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowen-pulse-" + Guid.NewGuid().ToString("N"));

    public PulseNullSink()
    {
        Directory.CreateDirectory(_folder);
        var socket = Path.Combine(_folder, "native");
        var psi = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            "--log-target=stderr", "--load=module-null-sink sink_name=" + Sink,
            "--load=module-native-protocol-unix auth-anonymous=1 socket=" + socket);
        // A server of its own: its runtime and state stay in the test's folder, whoever runs the tests.
        foreach (var name in new[] { "HOME", "PULSE_RUNTIME_PATH", "PULSE_STATE_PATH", "XDG_RUNTIME_DIR" }) psi.Environment[name] = _folder;
        try { _server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("pulseaudio is needed for the sound tests (apt-get install pulseaudio pulseaudio-utils sox): " + e.Message);
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        Server = "unix:" + socket;
        for (int i = 0; i < 100 && !File.Exists(socket); i++) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("pulseaudio did not start");
    }

    /// <summary>The value of PULSE_SERVER for a client of this server.</summary>
    public string Server { get; }

    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = Server };

    /// <summary>Records the sink's monitor for a while: raw 16-bit stereo at 44.1 kHz.</summary>
    public string Record(double seconds)
    {
        var file = Path.Combine(_folder, "rec-" + Guid.NewGuid().ToString("N") + ".raw");
        var psi = Start("parec", "--server=" + Server, "-d", Sink + ".monitor", "--raw", "--format=s16le", "--rate=44100", "--channels=2");
        psi.RedirectStandardOutput = true;
        using var parec = Process.Start(psi) ?? throw new InvalidOperationException("parec did not start");
        using var output = File.Create(file);
        var copy = parec.StandardOutput.BaseStream.CopyToAsync(output);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        parec.Kill();
        parec.WaitForExit(3000);
        copy.Wait(3000);
        return file;
    }

    /// <summary>sox's level of a recording in dB: overall RMS and the loudest 50 ms window; silence is −∞.</summary>
    public static (double Rms, double PeakWindow) Levels(string raw)
    {
        var psi = Start("sox", "-t", "raw", "-r", "44100", "-e", "signed-integer", "-b", "16", "-c", "2", raw, "-n", "stats", "-w", "0.05");
        Process sox;
        try { sox = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("sox is needed for the sound tests: " + e.Message); }
        string text = sox.StandardError.ReadToEnd() + sox.StandardOutput.ReadToEnd();
        sox.WaitForExit(10_000);
        return (Value(text, "RMS lev dB"), Value(text, "RMS Pk dB"));
    }

    /// <summary>
    /// The longest stretch of silence in a recording, in seconds: a stream that is not fed in time goes
    /// silent until it is, while the overall level hardly drops.
    /// </summary>
    public static double LongestSilence(string raw)
    {
        var bytes = File.ReadAllBytes(raw);
        int run = 0, longest = 0;
        for (int i = 0; i + 3 < bytes.Length; i += 4)
        {
            short left = (short)(bytes[i] | bytes[i + 1] << 8), right = (short)(bytes[i + 2] | bytes[i + 3] << 8);
            run = Math.Abs((int)left) <= 3 && Math.Abs((int)right) <= 3 ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest / 44100.0;
    }

    private static double Value(string stats, string row)
    {
        var m = Regex.Match(stats, "^" + Regex.Escape(row) + @"\s+(\S+)", RegexOptions.Multiline);
        if (!m.Success) throw new InvalidOperationException("sox printed no " + row + ":\n" + stats);
        return m.Groups[1].Value == "-inf" ? double.NegativeInfinity : double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static ProcessStartInfo Start(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(3000); } catch (InvalidOperationException) { }
        _server.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
