using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The baseline of the memory figure in the window: the four pictures of each quiz in turn, in the order
/// the game showed them, each quiz's loaded, mipmapped and filtered as the game does, drawn at the game's
/// places for as long as the game showed it, then freed before the next is loaded.
/// </summary>
internal static class QuizSlides
{
    public static void Run(string resources, double secondsEach, IReadOnlyList<string> ids)
    {
        var clock = Stopwatch.StartNew();
        foreach (var id in ids)
        {
            var textures = new Texture2D[4];
            for (int i = 0; i < 4; i++)
            {
                textures[i] = RL.LoadTexture(Path.Combine(resources, $"_{id}_{i + 1}.jpg"));
                RL.GenTextureMipmaps(ref textures[i]);
                RL.SetTextureFilter(textures[i], TextureFilter.Trilinear);
            }
            Console.WriteLine($"quiz {id} shown");
            double until = clock.Elapsed.TotalSeconds + secondsEach;
            while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < until)
            {
                RL.PollInputEvents();
                RL.BeginDrawing();
                RL.ClearBackground(new Color(24, 28, 40, 255));
                for (int i = 3; i >= 0; i--) PictureTween.Draw(textures[i], i, 0);
                RL.EndDrawing();
                Thread.Sleep(16);
            }
            if (id == ids[^1]) Console.WriteLine($"peak {PeakKib()} kB");
            foreach (var t in textures) RL.UnloadTexture(t);
        }
    }

    /// <summary>The peak resident memory so far (VmHWM), read while the last quiz is still up.</summary>
    private static string PeakKib() =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1] ?? "NA";
}
