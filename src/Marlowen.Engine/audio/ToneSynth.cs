using System.Buffers.Binary;

namespace Marlowen.Platform;

/// <summary>Builds short sounds and tunes from sine-like tones with envelopes, as 16-bit mono WAV files.</summary>
public sealed class ToneSynth(int sampleRate = 22050)
{
    // The samples in use are the first _count. A tune padded to its length first is one buffer, and the
    // WAV is written straight into its own array: the forty-second tune, made while the game starts,
    // allocated 14 MiB through a growing list and stream.
    private float[] _samples = [];
    private int _count;

    public int SampleRate => sampleRate;
    public float Length => _count / (float)sampleRate;

    /// <summary>Mixes a tone into the buffer starting at a time (seconds).</summary>
    public ToneSynth Tone(float start, float duration, float freq, float volume, float freqEnd = -1, float attack = 0.005f,
        float harmonics = 0.25f)
    {
        if (freqEnd < 0) freqEnd = freq;
        int from = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        Reach(from + count);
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
        Reach(from + count);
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
        Reach(count);
        if (_count > count)
        {
            Array.Clear(_samples, count, _count - count);
            _count = count;
        }
        return this;
    }

    /// <summary>Makes the first <paramref name="count"/> samples usable; new ones are silent.</summary>
    private void Reach(int count)
    {
        if (count <= _count) return;
        if (count > _samples.Length)
        {
            var grown = new float[Math.Max(count, 2 * _samples.Length)];
            Array.Copy(_samples, grown, _count);
            _samples = grown;
        }
        _count = count;
    }

    public byte[] ToWav()
    {
        float peak = 0.0001f;
        for (int i = 0; i < _count; i++) peak = Math.Max(peak, Math.Abs(_samples[i]));
        float gain = peak > 0.95f ? 0.95f / peak : 1f;
        int dataBytes = _count * 2;
        var wav = new byte[44 + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < _count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + 2 * i)..], (short)Math.Clamp(_samples[i] * gain * 32767, -32768, 32767));
        return wav;
    }
}
