using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The baseline of the start-up figure: the same runtime, window size and window flags as the game,
// one cleared frame, and the same line the game logs after its first drawn frame. It then idles the way
// a plain raylib program does (an 8 ms sleep between event polls), which is the baseline of the idle figure.
// With "--pictures RESOURCES ID SECONDS" it is the floor of the frame-cost figure instead (PictureTween).
var clock = Stopwatch.StartNew();
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
RL.InitWindow(540, 960, "bare window");
if (args.Length == 4 && args[0] == "--pictures")
{
    PictureTween.Run(args[1], args[2], double.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
    RL.CloseWindow();
    return;
}
// With "--quizzes RESOURCES SECONDS ID..." it shows those quizzes' pictures in turn: the floor of the
// memory figure in the window (QuizSlides).
if (args.Length >= 4 && args[0] == "--quizzes")
{
    QuizSlides.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3..]);
    RL.CloseWindow();
    return;
}
RL.SetTargetFPS(60);
RL.BeginDrawing();
RL.ClearBackground(new Color(24, 28, 40, 255));
RL.EndDrawing();
Console.WriteLine($"first frame drawn after {clock.Elapsed.TotalMilliseconds:0} ms");
while (!RL.WindowShouldClose())
{
    Thread.Sleep(8);
    RL.PollInputEvents();
}
RL.CloseWindow();
