using System.Diagnostics;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Soak;

/// <summary>
/// The headless game played by a random player: mostly the right letters, but also wrong keys,
/// backspace, typed letters, hints, Enter and Escape, and clicks on whatever button is showing. After
/// every step: the balance is not below zero, "quizNo" stays, rises by one with a win, or starts again
/// at zero with a new game, the saved pad can spell the quiz it was saved for, and nothing has thrown.
/// </summary>
public sealed class LongPlay(int quizzes, int seed)
{
    private const string Letters = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";

    public LongPlayReport Run()
    {
        var random = new Random(seed);
        var solutions = Pack(random, Math.Max(quizzes, 10));
        var report = new LongPlayReport();
        var clock = Stopwatch.StartNew();
        using var world = new SoakWorld(null, seed, PackText(solutions));
        using var watch = new Fuzz.LogWatch(world.Host.Log);
        int quizNo = world.QuizNo;
        string lastAction = "start";
        try
        {
            world.Host.Click("newGameButton");
            world.Host.Advance(0.3f);
            while (report.Solved < quizzes)
            {
                if (report.Steps > quizzes * 1000) throw new InvalidOperationException("no progress: " + report.Steps + " steps");
                lastAction = Act(world, random, solutions, report);
                report.Steps++;
                int now = world.QuizNo;
                if (now == quizNo + 1)
                {
                    if (!Showing(world.Play.winWindow)) throw new InvalidDataException("the quiz number rose without a win");
                    report.Solved++;
                }
                else if (now == 0 && now != quizNo && lastAction.StartsWith("new game", StringComparison.Ordinal)) report.NewGames++;
                else if (now != quizNo) throw new InvalidDataException($"the quiz number went from {quizNo} to {now}");
                quizNo = now;
                int coins = world.Coins;
                report.LowestBalance = Math.Min(report.LowestBalance, coins);
                if (coins < 0) throw new InvalidDataException("the balance is " + coins);
                var pad = world.Prefs.GetString(PrefKeys.CurRandomRU);
                if (quizNo < solutions.Count && !new SavedGame(coins, quizNo, pad).PadFits(solutions[quizNo]))
                    throw new InvalidDataException($"the saved pad {pad} cannot spell {solutions[quizNo]}");
                // The scheduler keeps a failing routine from ending the frame; for this run it is a failure all the same.
                if (watch.Lines.FirstOrDefault(l => l.StartsWith("routine of ", StringComparison.Ordinal)) is { } failed)
                    throw new InvalidDataException(failed);
                watch.Clear();
            }
        }
        catch (Exception e)
        {
            report.Failure = $"step {report.Steps} ({lastAction}, quiz {quizNo}): {e.GetType().Name}: {e.Message}; showing: {Showing(world)}";
        }
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static string Act(SoakWorld world, Random random, List<string> solutions, LongPlayReport report)
    {
        var host = world.Host;
        var play = world.Play;
        if (Showing(play.winWindow) && random.Next(3) > 0) { host.Advance(0.25f); host.Click("nextButton"); return "next quiz"; }
        if (!Showing(play.gameWindow) && random.Next(4) > 0)
        {
            // Back from the menu: continue when the menu offers it, else a new game.
            bool resume = host.Node("continueButton").ActiveSelf;
            host.Click(resume ? "continueButton" : "newGameButton");
            host.Advance(0.3f);
            return resume ? "continue" : "new game";
        }
        int roll = random.Next(100);
        if (roll < 50)
        {
            int slot = play.AnswerTextFields.ToList().FindIndex(f => f.fieldText.Text == "");
            var key = slot >= 0 && slot < play.rightAnswer.Length ? world.KeyFor(play.rightAnswer[slot].ToString()) : null;
            if (key != null) host.Click(key);
            else host.Step();
            return "right letter";
        }
        if (roll < 60) { host.Click(play.keyPads[random.Next(play.keyPads.Length)]); return "any key"; }
        if (roll < 66)
        {
            if (random.Next(2) == 0) host.Press(Key.Backspace);
            else if (play.answerHolder.Children.LastOrDefault(c => !c.IsPendingDestroy) is { } back) host.Click(back);
            return "backspace";
        }
        if (roll < 71) { host.Type(Letters[random.Next(Letters.Length)].ToString()); return "typed letter"; }
        if (roll < 77) return Hint(world, random, report);
        if (roll < 80)
        {
            bool enter = random.Next(2) == 0;
            host.Press(enter ? Key.Enter : Key.Escape);
            host.Advance(0.25f);
            // Enter on the menu starts a new game when it offers no "continue", and confirms the new-game window.
            return enter ? "new game (enter)" : "escape";
        }
        if (roll < 84) { host.Advance((float)random.NextDouble()); return "wait"; }
        return ClickAnyButton(world, random);
    }

    private static string Hint(SoakWorld world, Random random, LongPlayReport report)
    {
        var (button, confirm) = random.Next(5) switch
        {
            < 3 => ("openLetterButton", "openLetterWindowConfirm"),
            3 => ("removeLettersButton", "removeLettersWindowConfirm"),
            _ => ("solutionButton", "solutionAlertConfirm"),
        };
        int before = world.Coins;
        world.Host.Click(button);
        world.Host.Advance(0.25f);
        world.Host.Click(confirm);
        world.Host.Advance(0.25f);
        if (world.Coins < before) report.HintsBought++;
        if (world.WindowShown("moreCoinsWindow"))
        {
            // Too few coins: the more-coins window over the offer; a player closes both.
            world.Host.Click("moreCoinsClose");
            world.Host.Advance(0.25f);
            world.Host.Click(confirm.Replace("Confirm", "Cancel", StringComparison.Ordinal));
            world.Host.Advance(0.25f);
        }
        return "hint " + button;
    }

    /// <summary>Any shown button of the whole tree, the menu's and the windows' included.</summary>
    private static string ClickAnyButton(SoakWorld world, Random random)
    {
        var buttons = new List<Node>();
        foreach (var root in world.Host.Stage.Roots) Collect(root, buttons);
        if (buttons.Count == 0) { world.Host.Step(); return "no button"; }
        var node = buttons[random.Next(buttons.Count)];
        world.Host.Click(node);
        world.Host.Advance(0.25f);
        // Over progress the new game starts from the window that asks for it.
        return node.Name is "newGameButton" or "newGameWindowConfirm" ? "new game" : "button " + node.Name;
    }

    private static void Collect(Node node, List<Node> into)
    {
        if (!node.IsShown) return;
        if (node.GetComponent<Button>() != null && node.Name != "quitButton") into.Add(node);
        foreach (var child in node.Children) Collect(child, into);
    }

    /// <summary>What is on screen, for the failure message: the shown windows and the top-most shown roots.</summary>
    private static string Showing(SoakWorld world)
    {
        var names = new List<string>();
        foreach (var root in world.Host.Stage.Roots) Describe(root, names, 0);
        return string.Join(", ", names.Take(30));
    }

    private static void Describe(Node node, List<string> into, int depth)
    {
        if (!node.IsShown) return;
        if (depth <= 2 || node.GetComponent<Animator>() is { LastTrigger: "show" }) into.Add(node.Name);
        foreach (var child in node.Children) Describe(child, into, depth + 1);
    }

    private static bool Showing(Animator window) => window.LastTrigger == "show";

    /// <summary>Words of one to twelve Russian letters, repeated letters and all.</summary>
    private static List<string> Pack(Random random, int count) =>
        Enumerable.Range(0, count)
            .Select(_ => new string(Enumerable.Range(0, random.Next(1, 13)).Select(_ => Letters[random.Next(Letters.Length)]).ToArray()))
            .ToList();

    private static string PackText(List<string> solutions)
    {
        var doc = JsonDoc.NewArray();
        for (int i = 0; i < solutions.Count; i++)
        {
            var record = doc[doc.Count];
            record.Set("id", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            record.Set("solution", solutions[i]);
        }
        return doc.Serialise();
    }
}
