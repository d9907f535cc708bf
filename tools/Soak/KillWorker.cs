using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Soak;

/// <summary>
/// The child of the kill soak: the real game over a data folder, played through its screen as fast as
/// it goes, announcing each change to the balance and the progress before it makes it ("next", with
/// every state the save may pass through) and once the change is on disk ("ack"). The parent kills it
/// at a random moment and compares the save with these lines, and the state the next start begins with
/// ("start") with the save the kill left.
/// </summary>
public sealed class KillWorker
{
    private readonly SoakWorld _world;
    private readonly Random _random;
    private readonly TextWriter _out;

    private KillWorker(SoakWorld world, int seed, TextWriter output)
    {
        _world = world;
        _random = new Random(seed);
        _out = output;
    }

    /// <returns>The exit code: 0 never (it runs until killed), 2 when the profile is locked, 3 on a fault.</returns>
    public static int Run(string dataFolder, int seed, TextWriter output)
    {
        using var profile = ProfileLock.TryAcquire(dataFolder, new Log(null, echo: false));
        if (profile == null)
        {
            output.WriteLine("locked");
            return 2;
        }
        using var world = new SoakWorld(dataFolder, seed, quiet: true);
        if (world.Prefs.BrokenFileKeptAs != null) output.WriteLine("broken " + world.Prefs.BrokenFileKeptAs);
        // What this start read from the save, before any play: the parent holds it against the save it found.
        output.WriteLine($"start {world.Coins} {world.QuizNo} {world.Prefs.GetString(PrefKeys.CurRandomRU)}");
        var worker = new KillWorker(world, seed, output);
        try
        {
            worker.Play();
        }
        catch (WorkerFault fault)
        {
            output.WriteLine("fault " + fault.Message);
            return 3;
        }
        return 0;
    }

    private void Play()
    {
        var host = _world.Host;
        host.Click(_world.QuizNo >= 1 ? "continueButton" : "newGameButton");
        host.Advance(0.3f);
        Ack(_world.Coins, _world.QuizNo);
        while (true)
        {
            if (_world.WindowShown("endGameAlert")) { StartAgain(); continue; }
            int roll = _random.Next(100);
            if (roll < 15 && _world.Coins >= GamePlayPrices.Letter && EmptySlots() >= 2) OpenLetter();
            else if (roll < 25 && _world.Coins >= GamePlayPrices.Remove && _world.Play.removeLettersButton.ActiveSelf) RemoveLetters();
            else if (roll < 35 && _world.Coins >= GamePlayPrices.Solution) BuySolution();
            else Solve();
        }
    }

    private void Solve()
    {
        var play = _world.Play;
        var empty = Enumerable.Range(0, play.AnswerTextFields.Count).Where(i => play.AnswerTextFields[i].fieldText.Text == "").ToList();
        if (empty.Count == 0) throw new WorkerFault("a full row was left unjudged");
        int c = _world.Coins, q = _world.QuizNo;
        for (int n = 0; n < empty.Count; n++)
        {
            var letter = play.rightAnswer[empty[n]].ToString();
            var key = _world.KeyFor(letter) ?? throw new WorkerFault($"no visible key for {letter} in {play.rightAnswer}");
            if (n == empty.Count - 1) Next((c + GamePlayPrices.Win, q + 1));
            _world.Host.Click(key);
        }
        Ack(c + GamePlayPrices.Win, q + 1);
        NextQuiz();
    }

    private void OpenLetter() => BuyHint("openLetterButton", "openLetterWindowConfirm", GamePlayPrices.Letter);

    private void RemoveLetters() => BuyHint("removeLettersButton", "removeLettersWindowConfirm", GamePlayPrices.Remove);

    /// <summary>A hint that leaves the quiz open: its price is the one coin change saved.</summary>
    private void BuyHint(string button, string confirm, int price)
    {
        int c = _world.Coins, q = _world.QuizNo;
        _world.Host.Click(button);
        _world.Host.Advance(0.3f);
        Next((c - price, q));
        _world.Host.Click(confirm);
        _world.Host.Advance(0.3f);
        Ack(c - price, q);
    }

    private void BuySolution()
    {
        int c = _world.Coins, q = _world.QuizNo;
        _world.Host.Click("solutionButton");
        _world.Host.Advance(0.3f);
        // The price and the reward are two coin changes, each saved at once; the quiz counts as solved in both.
        Next((c - GamePlayPrices.Solution, q + 1), (c - GamePlayPrices.Solution + GamePlayPrices.Win, q + 1));
        _world.Host.Click("solutionAlertConfirm");
        Ack(c - GamePlayPrices.Solution + GamePlayPrices.Win, q + 1);
        NextQuiz();
    }

    private void NextQuiz()
    {
        _world.Host.Advance(0.3f);
        _world.Host.Click("nextButton");
        _world.Host.Advance(0.3f);
    }

    private void StartAgain()
    {
        int c = _world.Coins;
        _world.Host.Click("endGameMenu");
        _world.Host.Advance(0.3f);
        // Over a finished pack the new game is asked for once more.
        _world.Host.Click("newGameButton");
        _world.Host.Advance(0.3f);
        Next((c, 0));
        _world.Host.Click("newGameWindowConfirm");
        _world.Host.Advance(0.3f);
        Ack(c, 0);
    }

    private int EmptySlots() => _world.Play.AnswerTextFields.Count(f => f.fieldText.Text == "");

    private void Next(params (int Coins, int QuizNo)[] states) =>
        _out.WriteLine("next " + string.Join(";", states.Select(s => s.Coins + " " + s.QuizNo)));

    private void Ack(int coins, int quizNo)
    {
        if (_world.Coins != coins || _world.QuizNo != quizNo)
            throw new WorkerFault($"expected coins {coins} and quiz {quizNo}, the game has {_world.Coins} and {_world.QuizNo}");
        if (_world.Prefs.SaveFailing) throw new WorkerFault("the save is failing");
        _out.WriteLine($"ack {coins} {quizNo}");
    }

    private sealed class WorkerFault(string message) : Exception(message);
}
