namespace Marlowen.Platform;

/// <summary>Builds short sounds and tunes from sine-like tones with envelopes, as 16-bit mono WAV files.</summary>
public sealed class ToneSynth(int sampleRate = 22050)
{
    private readonly List<float> _samples = new();

    public int SampleRate => sampleRate;
    public float Length => _samples.Count / (float)sampleRate;

    /// <summary>Mixes a tone into the buffer starting at a time (seconds).</summary>
    public ToneSynth Tone(float start, float duration, float freq, float volume, float freqEnd = -1, float attack = 0.005f,
        float harmonics = 0.25f)
    {
        if (freqEnd < 0) freqEnd = freq;
        int from = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        while (_samples.Count < from + count) _samples.Add(0);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float f = freq + (freqEnd - freq) * (i / (float)count);
            phase += 2 * Math.PI * f / sampleRate;
            float env = Math.Min(1, t / attack) * MathF.Exp(-3.2f * i / count) * (1 - (float)i / count);
            float s = (float)(Math.Sin(phase) + harmonics * Math.Sin(2 * phase) + harmonics * 0.4 * Math.Sin(3 * phase));
            _samples[from + i] += s * env * volume;
        }
        return this;
    }

    /// <summary>A short burst of filtered noise (clicks and taps).</summary>
    public ToneSynth Noise(float start, float duration, float volume, int seed = 7)
    {
        var random = new Random(seed);
        int from = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        while (_samples.Count < from + count) _samples.Add(0);
        float last = 0;
        for (int i = 0; i < count; i++)
        {
            float n = (float)(random.NextDouble() * 2 - 1);
            last = last * 0.6f + n * 0.4f;
            _samples[from + i] += last * volume * MathF.Exp(-6f * i / count);
        }
        return this;
    }

    /// <summary>Pads the sound with silence up to a length, so a loop keeps its beat.</summary>
    public ToneSynth PadTo(float seconds)
    {
        int count = (int)(seconds * sampleRate);
        while (_samples.Count < count) _samples.Add(0);
        if (_samples.Count > count) _samples.RemoveRange(count, _samples.Count - count);
        return this;
    }

    public byte[] ToWav()
    {
        float peak = 0.0001f;
        foreach (var s in _samples) peak = Math.Max(peak, Math.Abs(s));
        float gain = peak > 0.95f ? 0.95f / peak : 1f;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = _samples.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate);
        w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in _samples) w.Write((short)Math.Clamp(s * gain * 32767, -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
