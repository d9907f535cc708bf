using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The baseline of the frame-cost figure: the four pictures of a quiz, mipmapped and filtered as the
/// game does, drawn where the game's window shows them (540 × 960, three quarters of the canvas), with
/// the first one zooming over the others and back as the game's zoom does, frames paced the game's
/// way. Each frame's processor time goes to MARLOWEN_FRAME_LOG in the game's format.
/// </summary>
internal static class PictureTween
{
    private const float Scale = 0.75f, Cell = 276, Step = 302, X0 = 71, Y0 = 119, Zoom = 592f / 290;

    public static void Run(string resources, string id, double seconds)
    {
        var textures = new Texture2D[4];
        for (int i = 0; i < 4; i++)
        {
            textures[i] = RL.LoadTexture(Path.Combine(resources, $"_{id}_{i + 1}.jpg"));
            RL.GenTextureMipmaps(ref textures[i]);
            RL.SetTextureFilter(textures[i], TextureFilter.Trilinear);
        }
        using var log = new StreamWriter(Environment.GetEnvironmentVariable("MARLOWEN_FRAME_LOG") ?? "/dev/null");
        log.WriteLine("cpu_ms work_ms consecutive animating quiz");
        var clock = Stopwatch.StartNew();
        var lastCpu = Environment.CpuUsage.TotalTime;
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            // One cycle as the game's: 0.25 s in, 0.2 s held, 0.22 s out, 0.2 s held.
            double t = clock.Elapsed.TotalSeconds % 0.87;
            float k = t < 0.25 ? Ease(t / 0.25) : t < 0.45 ? 1 : t < 0.67 ? 1 - Ease((t - 0.45) / 0.22) : 0;
            bool animating = t < 0.25 || (t >= 0.45 && t < 0.67);
            RL.PollInputEvents();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(24, 28, 40, 255));
            for (int i = 3; i >= 0; i--) Draw(textures[i], i, i == 0 ? k : 0);
            RL.EndDrawing();
            var cpu = Environment.CpuUsage.TotalTime;
            double work = clock.Elapsed.TotalMilliseconds - start;
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(cpu - lastCpu).TotalMilliseconds:0.00} {work:0.00} 1 {(animating ? 1 : 0)} 0"));
            lastCpu = cpu;
            double rest = 1000.0 / 60 - (clock.Elapsed.TotalMilliseconds - start);
            if (rest >= 1) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        foreach (var t in textures) RL.UnloadTexture(t);
    }

    private static float Ease(double t) => (float)(1 - (1 - t) * (1 - t));

    /// <summary>Picture i, grown by zoom (0 to 1) about its centre towards the grid's centre.</summary>
    public static void Draw(Texture2D tex, int i, float zoom)
    {
        float cx = X0 + i % 2 * Step + Cell / 2, cy = Y0 + i / 2 * Step + Cell / 2;
        float gx = X0 + Step / 2 + Cell / 2 - 6, gy = Y0 + Step / 2 + Cell / 2 - 6;
        cx += (gx - cx) * zoom;
        cy += (gy - cy) * zoom;
        float size = Cell * (1 + (Zoom - 1) * zoom);
        var dst = new Rectangle((cx - size / 2) * Scale, (cy - size / 2) * Scale, size * Scale, size * Scale);
        RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, Color.White);
    }
}
