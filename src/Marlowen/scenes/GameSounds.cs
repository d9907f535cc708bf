using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>The game's sounds and its music, made by our own synthesiser when each is first played.</summary>
public sealed class GameSounds
{
    public SoundClip Click { get; } = new("click", () => Effect(s => s.Noise(0, 0.03f, 0.5f).Tone(0, 0.05f, 1400, 0.35f, 900)));

    public SoundClip Win { get; } = new("win", () => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.45f));

    public SoundClip Wrong { get; } = new("wrong", () => Effect(s => s.Tone(0, 0.18f, 330, 0.5f, 300).Tone(0.16f, 0.3f, 262, 0.5f, 220)));

    // The tune is played from a file, so its samples are not kept once that is written.
    public SoundClip Music { get; } = SoundClip.Composed("music", Tune);

    public IEnumerable<SoundClip> All => [Music, Click, Win, Wrong];

    private static byte[] Effect(Action<ToneSynth> compose)
    {
        using var synth = new ToneSynth();
        compose(synth);
        return synth.ToWav();
    }

    private static byte[] Arpeggio(float[] notes, float step, float volume)
    {
        using var synth = new ToneSynth();
        for (int i = 0; i < notes.Length; i++) synth.Tone(i * step, 0.35f, notes[i], volume);
        synth.Tone(notes.Length * step, 0.6f, notes[^1], volume * 0.7f);
        return synth.ToWav();
    }

    /// <summary>A calm sixteen-bar tune in C major over a soft bass, four beats a bar at 96 beats a minute.</summary>
    private static ToneSynth Tune()
    {
        const float beat = 60f / 96;
        int[][] chords = [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]];
        int[] melody = [12, 14, 16, 19, 16, 14, 12, 9, 12, 16, 17, 16, 14, 12, 11, 7];
        // Silence of the whole length first: one buffer of the tune's size, never regrown.
        var synth = new ToneSynth(22050).PadTo(16 * 4 * beat);
        float t = 0;
        for (int bar = 0; bar < 16; bar++)
        {
            var chord = chords[bar % 4];
            synth.Tone(t, beat * 3.8f, Note(chord[0] - 12), 0.16f, harmonics: 0.1f);
            for (int b = 0; b < 4; b++)
            {
                synth.Tone(t + b * beat, beat * 0.9f, Note(chord[b % 3]), 0.06f, harmonics: 0.05f);
                int m = melody[(bar * 2 + b / 2) % melody.Length];
                if (b % 2 == 0) synth.Tone(t + b * beat, beat * 1.7f, Note(m + 12), 0.09f, attack: 0.02f, harmonics: 0.15f);
            }
            t += beat * 4;
        }
        return synth.PadTo(t);
    }

    private static float Note(int semitonesFromC4) => 261.63f * MathF.Pow(2, semitonesFromC4 / 12f);
}
