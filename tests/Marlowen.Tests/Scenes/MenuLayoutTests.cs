/*
 * Ties MenuLayout.NewGameButton to the button's real rectangle, so the window tests cannot click a
 * stale position.
 */
using Marlowen.Tests.Window;

namespace Marlowen.Tests.Scenes;

public class MenuLayoutTests
{
    [Fact]
    public void TheWindowTestsClickWhereTheMenuPutsNewGame()
    {
        using var world = new GameWorld();
        Assert.Equal(world.Host.Node("newGameButton").WorldRect, MenuLayout.NewGameButton);
    }
}
