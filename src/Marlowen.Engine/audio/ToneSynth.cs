using System.Buffers.Binary;

namespace Marlowen.Platform;

/// <summary>Builds short sounds and tunes from sine-like tones with envelopes, as 16-bit mono WAV files.</summary>
public sealed unsafe class ToneSynth(int sampleRate = 22050) : IDisposable
{
    private const int HeaderBytes = 44;

    // The samples live outside the managed heap, after room for the WAV header: the forty-second tune
    // is 3.4 MiB of samples, which as an array stayed resident as garbage long after the tune was made,
    // and its WAV file (half that) is written over them in place. The samples in use are the first _count.
    private byte* _block;
    private int _capacity, _count;

    ~ToneSynth() => Free();

    public int SampleRate => sampleRate;
    public float Length => _count / (float)sampleRate;

    private float* Samples => (float*)(_block + HeaderBytes);

    /// <summary>Mixes a tone into the buffer starting at a time (seconds).</summary>
    public ToneSynth Tone(float start, float duration, float freq, float volume, float freqEnd = -1, float attack = 0.005f,
        float harmonics = 0.25f)
    {
        if (freqEnd < 0) freqEnd = freq;
        int from = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        Reach(from + count);
        var samples = Samples;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float f = freq + (freqEnd - freq) * (i / (float)count);
            phase += 2 * Math.PI * f / sampleRate;
            float env = Math.Min(1, t / attack) * MathF.Exp(-3.2f * i / count) * (1 - (float)i / count);
            float s = (float)(Math.Sin(phase) + harmonics * Math.Sin(2 * phase) + harmonics * 0.4 * Math.Sin(3 * phase));
            samples[from + i] += s * env * volume;
        }
        return this;
    }

    /// <summary>A short burst of filtered noise (clicks and taps).</summary>
    public ToneSynth Noise(float start, float duration, float volume, int seed = 7)
    {
        var random = new Random(seed);
        int from = (int)(start * sampleRate), count = (int)(duration * sampleRate);
        Reach(from + count);
        var samples = Samples;
        float last = 0;
        for (int i = 0; i < count; i++)
        {
            float n = (float)(random.NextDouble() * 2 - 1);
            last = last * 0.6f + n * 0.4f;
            samples[from + i] += last * volume * MathF.Exp(-6f * i / count);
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
            new Span<float>(Samples + count, _count - count).Clear();
            _count = count;
        }
        return this;
    }

    /// <summary>Makes the first <paramref name="count"/> samples usable; new ones are silent.</summary>
    private void Reach(int count)
    {
        if (count <= _count) return;
        if (count > _capacity)
        {
            int capacity = Math.Max(count, 2 * _capacity);
            _block = PixelMemory.Realloc(_block, HeaderBytes + 4 * capacity);
            new Span<float>(Samples + _capacity, capacity - _capacity).Clear();
            _capacity = capacity;
        }
        _count = count;
    }

    public byte[] ToWav()
    {
        var wav = new byte[HeaderBytes + 2 * _count];
        float gain = Gain();
        WriteHeader(wav);
        var samples = Samples;
        for (int i = 0; i < _count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(HeaderBytes + 2 * i), ToPcm(samples[i], gain));
        return wav;
    }

    /// <summary>
    /// The WAV file, written over the samples in place and handed over whole, with no managed copy; the
    /// synth is left empty.
    /// </summary>
    public NativeWav TakeWav()
    {
        if (_block == null) _block = PixelMemory.Alloc(HeaderBytes);
        float gain = Gain();
        // Sample i's two bytes land where the first half of sample i/2 was, which has been read already.
        var samples = Samples;
        byte* pcm = _block + HeaderBytes;
        for (int i = 0; i < _count; i++)
            BinaryPrimitives.WriteInt16LittleEndian(new Span<byte>(pcm + 2 * i, 2), ToPcm(samples[i], gain));
        int length = HeaderBytes + 2 * _count;
        WriteHeader(new Span<byte>(_block, HeaderBytes));
        var block = PixelMemory.Realloc(_block, length);
        _block = null;
        _capacity = _count = 0;
        GC.SuppressFinalize(this);
        return new NativeWav(block, length);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_block != null) PixelMemory.Free(_block);
        _block = null;
        _capacity = _count = 0;
    }

    private float Gain()
    {
        float peak = 0.0001f;
        var samples = Samples;
        for (int i = 0; i < _count; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        return peak > 0.95f ? 0.95f / peak : 1f;
    }

    private static short ToPcm(float sample, float gain) => (short)Math.Clamp(sample * gain * 32767, -32768, 32767);

    private void WriteHeader(Span<byte> w)
    {
        int dataBytes = _count * 2;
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
    }
}
