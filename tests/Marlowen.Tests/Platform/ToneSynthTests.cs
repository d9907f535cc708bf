/*
 * Checks the sound synthesiser by reading back the WAV data it writes, and the clip type that
 * composes a sound on demand. Samples checks the header and returns the 16-bit samples, which the
 * tests measure for length, silence and loudness. The synthesisers run at 1000 samples a second,
 * so one sample is one millisecond and 0.4 s is 400 samples. Chord supplies a richer piece for
 * comparing whole files byte by byte.
 */
using System.Buffers.Binary;
using Marlowen.Platform;

namespace Marlowen.Tests.Platform;

public class ToneSynthTests
{
    private static short[] Samples(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, and the data size further down leaves
        // out the whole header of 44.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        Assert.Equal(wav.Length - 44, bytes);
        var samples = new short[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i));
        return samples;
    }

    [Fact]
    public void ATuneCutShorterAndPaddedAgainIsSilentPastTheCut()
    {
        // The tone of 0.5 s is cut to 200 samples and then padded to 400. If the cut changed only
        // the length and left the old samples in place, the tone would come back in samples 200 to
        // 399.
        var synth = new ToneSynth(1000).Tone(0, 0.5f, 100, 0.8f).PadTo(0.2f).PadTo(0.4f);

        var samples = Samples(synth.ToWav());

        Assert.Equal(400, samples.Length);
        Assert.Equal(0.4f, synth.Length, 3);
        Assert.Contains(samples.Take(200), s => s != 0);
        Assert.All(samples.Skip(200), s => Assert.Equal(0, s));
    }

    [Fact]
    public void TonesMixWhereTheyOverlapAndTheLoudestPeakStaysBelowFullScale()
    {
        var one = Samples(new ToneSynth(1000).Tone(0.1f, 0.2f, 50, 0.7f).ToWav());
        var both = Samples(new ToneSynth(1000).Tone(0.1f, 0.2f, 50, 0.7f).Tone(0.1f, 0.2f, 50, 0.7f).ToWav());

        // A start at 0.1 s and a length of 0.2 s give 300 samples, of which the first 100 are
        // silent.
        Assert.Equal(300, both.Length);
        Assert.All(both.Take(100), s => Assert.Equal(0, s));
        // Twice as loud before the gain, so it is scaled back under 0.95 of full scale.
        Assert.InRange(both.Max(s => Math.Abs((int)s)), 30000, 31129);
        // 0.95 × 32767 is 31128.65, hence the bound of 31129. The single tone must only be heard
        // and stay within it.
        Assert.InRange(one.Max(s => Math.Abs((int)s)), 1, 31129);
    }

    /// <summary>
    /// Each call must give the same piece, noise included, or the byte comparisons below could not
    /// hold.
    /// </summary>
    private static ToneSynth Chord() =>
        new ToneSynth(1000).Tone(0, 0.3f, 60, 0.9f).Tone(0.1f, 0.4f, 90, 0.8f, harmonics: 0.4f).Noise(0.2f, 0.1f, 0.5f).PadTo(0.7f);

    [Fact]
    public void TheWavWrittenOverTheSamplesHasTheBytesOfTheManagedOne()
    {
        byte[] managed;
        using (var synth = Chord()) managed = synth.ToWav();
        using var taken = Chord().TakeWav();
        // With no tones at all the result must still be a well-formed WAV, with a header and no
        // samples.
        using var empty = new ToneSynth(1000).TakeWav();

        Assert.Equal(managed, taken.Bytes.ToArray());
        Assert.Empty(Samples(empty.Bytes.ToArray()));
    }

    [Fact]
    public void AComposedClipWritesItsFileAndIsComposedAgainWhenAskedOnceMore()
    {
        byte[] expected;
        using (var synth = Chord()) expected = synth.ToWav();
        int composed = 0;
        var clip = SoundClip.Composed("tune", () => { composed++; return Chord(); });
        string path = Path.Combine(Path.GetTempPath(), $"tune-{Guid.NewGuid():N}.wav");
        try
        {
            clip.Prepare();
            Assert.Equal(expected.Length, clip.Length);
            clip.WriteFile(path);
            Assert.Equal(expected, File.ReadAllBytes(path));
            // Its size is known without composing it again; its bytes are not kept.
            Assert.Equal(expected.Length, clip.Length);
            // Prepare, both reads of Length and WriteFile have together composed the tune once.
            Assert.Equal(1, composed);
            Assert.Equal(expected, clip.Wav);
            Assert.Equal(2, composed);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
