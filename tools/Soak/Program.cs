using System.Globalization;
using Marlowen.Soak;

// Modes: kill [kills] [seed], fuzz [cases] [input], play [quizzes] [seed], all, and worker <folder> <seed> (the kill soak's child).
string mode = args.Length > 0 ? args[0] : "all";
int Arg(int i, int fallback) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
switch (mode)
{
    case "worker":
        return KillWorker.Run(args[1], Arg(2, 1), Console.Out);
    case "kill":
        return SoakRuns.Kill(Arg(1, 200), Arg(2, 1));
    case "fuzz":
        return SoakRuns.Fuzz(Arg(1, 10_000), args.Length > 2 ? args[2] : null);
    case "play":
        return SoakRuns.Play(Arg(1, 1000), Arg(2, 1));
    case "all":
        return SoakRuns.Kill(200, 1) | SoakRuns.Fuzz(10_000) | SoakRuns.Play(1000, 1);
    default:
        Console.Error.WriteLine("usage: Soak [kill [kills] [seed] | fuzz [cases] [input] | play [quizzes] [seed] | all]");
        return 64;
}
