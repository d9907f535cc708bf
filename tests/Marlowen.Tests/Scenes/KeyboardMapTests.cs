/*
 * Plays the game through key presses and typed characters and checks what the player would see:
 * the answer row, the quiz title, the coins and which windows are shown. Each scenario builds its
 * own GameWorld from a small pack of answers, then mixes input with Settle so that window changes
 * finish before the checks that depend on them. The theory at the end needs no world and calls
 * KeyboardMap.ToPadLetter directly.
 */
using Marlowen.Platform;
using Marlowen.Scenes;
using Marlowen.Shell;

namespace Marlowen.Tests.Scenes;

public class KeyboardMapTests
{
    [Fact]
    public void APlayerCanSolveAndMoveOnWithTheKeyboardAlone()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК"));
        w.Host.Press(Key.Enter); // no game yet: a new game
        w.Host.Settle();
        Assert.True(w.Host.Shown("gameWindow"));
        w.Host.Type("к");
        Assert.StartsWith("К", w.Row());
        w.Host.Press(Key.Backspace);
        Assert.Equal("", w.Row());
        w.Host.Type("rjn");         // К О Т on a Latin layout
        // Progress is stored as soon as the last letter lands: QuizNo is already 1 although Settle
        // has not run since.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
        w.Host.Settle();
        w.Host.Type("к");           // the win window keeps typing away
        w.Host.Press(Key.Enter);
        w.Host.Settle();
        Assert.Equal("2/2", w.Host.Text("quizTitle"));
        Assert.Equal("", w.Row());
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.False(w.Host.Shown("gameWindow"));
    }

    [Fact]
    public void EnterOnTheMenuContinuesAGameStartedInThisRun()
    {
        using var w = new GameWorld(GameWorld.Pack("КОТ", "ЛУК", "ЛЕС"));
        w.NewGame();
        w.TypeByClicks("КОТ");
        w.Host.Press(Key.Enter);
        // Comes straight after the Enter that leaves the win window, with no Settle between, and
        // must still close the game screen.
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.True(w.Host.Shown("continueButton"));
        w.Host.Press(Key.Enter);
        Assert.Equal("2/3", w.Host.Text("quizTitle"));
        // QuizNo counts from zero, so 1 belongs to the title 2/3.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.QuizNo));
    }

    [Fact]
    public void EscapeClosesTheTopWindowAndEnterConfirmsTheOffer()
    {
        using var w = new GameWorld(GameWorld.Pack("ЗАМОК"));
        w.NewGame();
        w.Host.Click("openLetterButton");
        w.Host.Settle();
        w.Host.Press(Key.Escape);
        w.Host.Settle();
        Assert.False(w.Host.Shown("openLetterWindow"));
        Assert.True(w.Host.Shown("gameWindow"));
        w.Host.Click("openLetterButton");
        w.Host.Settle();
        w.Host.Press(Key.Enter);
        Assert.Equal("З", w.Row());
        Assert.Equal(15, w.Coins);
    }

    /// <summary>
    /// Cyrillic in either case gives the capital letter, a Latin character or punctuation mark
    /// gives the letter on the same key of the Russian layout, and a digit gives null.
    /// </summary>
    [Theory]
    [InlineData('ж', "Ж")]
    [InlineData('Ё', "Ё")]
    [InlineData('q', "Й")]
    [InlineData('`', "Ё")]
    [InlineData('.', "Ю")]
    [InlineData('1', null)]
    public void TypedCharactersMapToPadLetters(char typed, string? letter) =>
        Assert.Equal(letter, KeyboardMap.ToPadLetter(typed));
}
