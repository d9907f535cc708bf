/*
 * Covers how letters enter and leave the answer row. Clicking a pad key hides it and puts its
 * letter into the next free slot, and backspace reverses the last such step. Slots set through
 * PutLetter are fixed: the position jumps over them in both directions and backspace leaves them
 * in place. currentPosition is the index of the next slot to fill, and equals the word length when
 * the row is full.
 */
using Marlowen.Shell;

namespace Marlowen.Tests.Game;

public class AnswerEntryTests
{
    private static GameWorld Start(string word, int seed = 1)
    {
        var w = new GameWorld(GameWorld.Pack(word), seed: seed);
        w.NewGame();
        return w;
    }

    [Fact]
    public void TypingHidesTheKeyFillsTheNextSlotAndLogsThePosition()
    {
        using var w = Start("ЗАМОК");
        var key = w.Play.keyPads.First(k => k.GetComponentInChildren<Marlowen.Platform.Label>()!.Text == "З");
        w.Host.Click(key);
        Assert.False(key.ActiveSelf);
        Assert.Equal("З", w.Row());
        Assert.Equal(1, w.Play.currentPosition);
        Assert.Contains("Current position: 1 lettersAll: 5", w.Host.Log.Lines);
        Assert.Equal("click", w.Heard().Last());
    }

    [Fact]
    public void BackspaceTakesTheLastLetterBackAndShowsItsKey()
    {
        using var w = Start("ЗАМОК");
        w.TypeByClicks("ЗА");
        w.Host.Click(w.Backspace());
        Assert.Equal("З", w.Row());
        Assert.Equal(1, w.Play.currentPosition);
        // The pad has 12 keys and only the one for З is still hidden.
        Assert.Equal(11, w.Play.keyPads.Count(k => k.ActiveSelf));
        // Nothing left to take back: only the click.
        w.Host.Click(w.Backspace());
        // The first of these two clicks removes З; the second finds an empty row and must not push
        // the position below 0.
        w.Host.Click(w.Backspace());
        Assert.Equal("", w.Row());
        Assert.Equal(0, w.Play.currentPosition);
    }

    [Fact]
    public void FixedSlotsAreSkippedByTypingAndByBackspace()
    {
        using var w = Start("ЗАМОК");
        w.Play.PutLetter("А", 1);
        w.TypeByClicks("З");
        // З goes into slot 0, and the position passes the fixed slot 1 to stop at 2.
        Assert.Equal(2, w.Play.currentPosition);
        w.Play.PutLetter("О", 3);
        w.TypeByClicks("М");
        Assert.Equal(4, w.Play.currentPosition);
        w.Host.Click(w.Backspace());
        Assert.Equal(2, w.Play.currentPosition);
        // М has left slot 2, which adds nothing to the row text, so the fixed О in slot 3 follows
        // directly after ЗА.
        Assert.Equal("ЗАО", w.Row());
        w.Host.Click(w.Backspace());
        // From 2 the step back passes the fixed А and removes З from slot 0.
        Assert.Equal(0, w.Play.currentPosition);
        Assert.True(w.Play.AnswerTextFields[1].rightLetter);
        Assert.Equal("А", w.Play.AnswerTextFields[1].fieldText.Text);
    }

    [Fact]
    public void AFixedLastSlotFillsTheRowWhenTheSlotBeforeItIsTyped()
    {
        using var w = Start("ЗАМОК");
        w.Play.PutLetter("К", 4);
        // Fixing a slot further on does not move the position while slot 0 is still empty.
        Assert.Equal(0, w.Play.currentPosition);
        w.TypeByClicks("ЗАМО");
        // Typing О into slot 3 carries the position over the fixed К to 5, so the row counts as
        // full, is judged and wins.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        Assert.Contains("Current position: 5 lettersAll: 5", w.Host.Log.Lines);
    }

    [Fact]
    public void BackspaceOverARepeatedLetterBringsBackTheFirstHiddenKeyBearingIt()
    {
        using var w = Start("БАНАН");
        var label = (Marlowen.Platform.Node k) => k.GetComponentInChildren<Marlowen.Platform.Label>()!.Text;
        var aKeys = w.Play.keyPads.Where(k => label(k) == "А").ToList();
        var b = w.Play.keyPads.First(k => label(k) == "Б");
        var n = w.Play.keyPads.First(k => label(k) == "Н");
        // Both А typed, the later key in pad order first: the first key in pad order comes back.
        w.Host.Click(b);
        w.Host.Click(aKeys[^1]);
        w.Host.Click(n);
        w.Host.Click(aKeys[0]);
        w.Host.Click(w.Backspace());
        Assert.True(aKeys[0].ActiveSelf);
        Assert.False(aKeys[^1].ActiveSelf);
    }

    [Fact]
    public void ATapOnAFullRowChangesNothingButTheClick()
    {
        using var w = Start("КОТ");
        w.TypeByClicks("ТОК");
        var visible = w.Play.keyPads.First(k => k.ActiveSelf);
        w.Play.keyPads.First(k => k.ActiveSelf).GetComponent<Marlowen.Platform.Button>()!.Click();
        // The key must stay visible: were it hidden without its letter entering the row, backspace
        // would have nothing to bring it back by.
        Assert.True(visible.ActiveSelf);
        Assert.Equal("ТОК", w.Row());
    }
}
