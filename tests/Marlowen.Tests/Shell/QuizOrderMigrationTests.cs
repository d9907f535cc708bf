using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Tests.Shell;

/// <summary>A save from the first Russian pack (ids 1, 2, 3... in play order) meets the reordered pack.</summary>
public class QuizOrderMigrationTests
{
    // Old quizzes keep their ids and their order; new ones (ids from 179) sit among them.
    private static readonly (string Id, string Word)[] Reordered =
        [("1", "КОТ"), ("179", "ЛЕТО"), ("2", "ДОМ"), ("180", "МЕСЯЦ"), ("3", "ЛУК"), ("181", "ЗУБ")];

    [Theory]
    [InlineData(0, new[] { "КОТ", "ЛЕТО", "ДОМ", "МЕСЯЦ", "ЛУК", "ЗУБ" })]
    [InlineData(1, new[] { "ЛЕТО", "ДОМ", "МЕСЯЦ", "ЛУК", "ЗУБ" })]
    [InlineData(2, new[] { "ЛЕТО", "МЕСЯЦ", "ЛУК", "ЗУБ" })]
    [InlineData(3, new[] { "ЛЕТО", "МЕСЯЦ", "ЗУБ" })]
    [InlineData(178, new[] { "ЛЕТО", "МЕСЯЦ", "ЗУБ" })]   // the whole first pack solved: only new quizzes are left
    public void AnOldSaveGoesOnWithEveryUnsolvedQuizAndNoSolvedOne(int savedQuizNo, string[] expected)
    {
        using var w = new GameWorld(PackOf(Reordered), p =>
        {
            p.SetInt(PrefKeys.QuizNo.Name, savedQuizNo);
            p.SetString(PrefKeys.CurRandomRU.Name, "ДОМАБВГЕЖЗИК");
        });
        if (savedQuizNo == 0) w.NewGame();
        else w.Host.Click("continueButton");

        var played = new List<string>();
        for (int guard = 0; guard < 10 && w.Play.QuizPlayable; guard++)
        {
            played.Add(w.Play.rightAnswer);
            Solve(w, w.Play.rightAnswer);
        }

        Assert.Equal(expected, played);
        Assert.Equal(QuizOrderMigration.CurrentOrder, w.Prefs.GetInt(PrefKeys.QuizOrder.Name));
    }

    [Fact]
    public void ThePadOfTheQuizInProgressIsKeptOnlyWhenThatQuizComesNext()
    {
        // Quiz ДОМ (id 2) was in progress with its pad; after the move ЛЕТО comes first and needs a pad of its own.
        using (var w = new GameWorld(PackOf(Reordered), SavedAtДОМ))
        {
            w.Host.Click("continueButton");
            Assert.Equal("ЛЕТО", w.Play.rightAnswer);
            Assert.NotEqual("ДОМАБВГЕЖЗИК", string.Concat(w.PadLetters()));
        }

        // A pack that kept the old order: the same quiz comes next, so its pad stays.
        using (var kept = new GameWorld(GameWorld.Pack("КОТ", "ДОМ", "ЛУК"), SavedAtДОМ))
        {
            kept.Host.Click("continueButton");
            Assert.Equal("ДОМАБВГЕЖЗИК", string.Concat(kept.PadLetters()));
        }
    }

    [Fact]
    public void ASaveIsCarriedOverOnceAndANewGameForgetsTheFirstPack()
    {
        var data = Path.Combine(Path.GetTempPath(), "marlowen-order-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new GameWorld(PackOf(Reordered), p => p.SetInt(PrefKeys.QuizNo.Name, 2), dataFolder: data))
            {
                w.Host.Click("continueButton");
                Assert.Equal("ЛЕТО", w.Play.rightAnswer);
                Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo.Name));
                w.Prefs.Save();
            }

            // The next launch reads quiz number 1 as a number of the new order: ЛЕТО again, not a second move.
            using (var w = new GameWorld(PackOf(Reordered), dataFolder: data))
            {
                w.Host.Click("continueButton");
                Assert.Equal("ЛЕТО", w.Play.rightAnswer);
                w.GoToMenu();
                w.NewGame();
                Assert.Equal("КОТ", w.Play.rightAnswer);
                Solve(w, "КОТ");
                Solve(w, "ЛЕТО");
                Assert.Equal("ДОМ", w.Play.rightAnswer);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void Solve(GameWorld w, string word)
    {
        w.TypeByClicks(word);
        w.Host.Settle();
        w.Host.Click("nextButton");
        w.Host.Settle();
    }

    private static void SavedAtДОМ(PlainStore prefs)
    {
        prefs.SetInt(PrefKeys.QuizNo.Name, 1);
        prefs.SetString(PrefKeys.CurRandomRU.Name, "ДОМАБВГЕЖЗИК");
    }

    private static string PackOf((string Id, string Word)[] records)
    {
        var doc = JsonDoc.NewArray();
        foreach (var (id, word) in records)
        {
            var record = doc[doc.Count];
            record.Set("id", id);
            record.Set("solution", word);
        }
        return doc.Serialise();
    }
}
