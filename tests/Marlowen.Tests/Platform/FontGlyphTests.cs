/*
 * Checks in both interface fonts that a no-break space takes the same width as a space, so text
 * using it is spaced alike.
 */
using Marlowen.Platform;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

public class FontGlyphTests
{
    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void ANoBreakSpaceIsAsWideAsASpace(string font)
    {
        // The interface texts put U+00A0 before their dashes ("language — pick").
        var codepoints = FontAtlas.Codepoints();
        var advances = FontPreparation.Advances(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", font), 48, codepoints);
        Assert.NotNull(advances);
        // Advances come in the order of the codepoints, so an index in one array serves for the
        // other.
        int space = advances[Array.IndexOf(codepoints, ' ')];
        // Without this, two widths of zero would count as equal.
        Assert.True(space > 0);
        Assert.Equal(space, advances[Array.IndexOf(codepoints, 0xA0)]);
    }
}
