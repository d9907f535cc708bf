/*
 * Pairs the file name of each interface icon with its pixel size and the IIconArt that paints it.
 * Nothing is drawn here: the table only holds the art objects, whose Draw method later receives a
 * canvas, a size and the EmojiPackage. An EmojiArt entry keeps just a name, which
 * EmojiPackage.SvgPath turns into an SVG path when the icon is drawn. A misspelt name therefore
 * compiles and fails only then, with a FileNotFoundException.
 */
namespace Marlowen.IconBuilder;

/// <summary>Every interface icon the game loads from Resources/Icons, with the art each is drawn from.</summary>
internal static class IconCatalogue
{
    /// <summary>
    /// An EmojiArt name must equal an SVG file name in the package without its extension, so
    /// endings such as "-default" have to stay. Changing an output name means changing whatever
    /// loads that icon too. An emoji picture is named by its code point in lower-case hex, so the
    /// whale, U+1F40B, is emoji-1f40b.png. Art scales with the side: at 64, EmojiArt leaves a
    /// margin of 3.2 pixels and fits the picture into 57.6. The music-off icon greys its emoji and
    /// wraps it in StruckOutArt, while sound-off has an emoji of its own.
    /// </summary>
    public static readonly IconSpec[] All =
    [
        IconSpec.Square("musicOn.png", new EmojiArt("musical-notes")),
        IconSpec.Square("musicOff.png", new StruckOutArt(new EmojiArt("musical-notes", Greyed: true))),
        IconSpec.Square("soundOn.png", new EmojiArt("speaker-high-volume")),
        IconSpec.Square("soundOff.png", new EmojiArt("muted-speaker")),
        // Coins are drawn small next to counters, so more pixels would only be scaled away.
        IconSpec.Square("coin.png", new EmojiArt("coin"), side: 64),
        IconSpec.Square("hintLetter.png", new EmojiArt("magnifying-glass-tilted-left")),
        IconSpec.Square("hintRemove.png", new EmojiArt("wastebasket")),
        IconSpec.Square("hintSolution.png", new EmojiArt("key")),
        IconSpec.Square("video.png", new EmojiArt("clapper-board")),
        IconSpec.Square("share.png", new EmojiArt("megaphone")),
        IconSpec.Square("menu.png", new EmojiArt("house")),
        new IconSpec("backspace.png", 128, 96, new BackspaceArt()),
        IconSpec.Square("language.png", new EmojiArt("globe-showing-europe-africa")),
        IconSpec.Square("close.png", new CloseArt(), side: 96),
        IconSpec.Square("star.png", new EmojiArt("glowing-star")),
        IconSpec.Square("trophy.png", new EmojiArt("trophy")),
        IconSpec.Square("sad.png", new EmojiArt("pensive-face")),
        IconSpec.Square("party.png", new EmojiArt("party-popper")),
        // The emoji of the reminder texts, which the text font does not have: a notification shows
        // them as pictures (named by code point).
        IconSpec.Square("emoji-1f496.png", new EmojiArt("sparkling-heart"), side: 64),
        IconSpec.Square("emoji-1f4b5.png", new EmojiArt("dollar-banknote"), side: 64),
        IconSpec.Square("emoji-1f4b2.png", new EmojiArt("heavy-dollar-sign"), side: 64),
        IconSpec.Square("emoji-1f4b0.png", new EmojiArt("money-bag"), side: 64),
        IconSpec.Square("emoji-1f4b8.png", new EmojiArt("money-with-wings"), side: 64),
        IconSpec.Square("emoji-1f334.png", new EmojiArt("palm-tree"), side: 64),
        IconSpec.Square("emoji-1f40b.png", new EmojiArt("whale"), side: 64),
        IconSpec.Square("emoji-1f44f.png", new EmojiArt("clapping-hands-default"), side: 64),
        IconSpec.Square("emoji-1f409.png", new EmojiArt("dragon"), side: 64),
        IconSpec.Square("emoji-26f5.png", new EmojiArt("sailboat"), side: 64),
        IconSpec.Square("emoji-1f6b4.png", new EmojiArt("person-biking-default"), side: 64),
        IconSpec.Square("emoji-1f3c4.png", new EmojiArt("person-surfing-default"), side: 64),
        IconSpec.Square("emoji-1f60e.png", new EmojiArt("smiling-face-with-sunglasses"), side: 64),
        IconSpec.Square("emoji-1f433.png", new EmojiArt("spouting-whale"), side: 64),
        IconSpec.Square("emoji-1f6a2.png", new EmojiArt("ship"), side: 64),
        IconSpec.Square("emoji-1f52d.png", new EmojiArt("telescope"), side: 64),
        IconSpec.Square("emoji-1f47d.png", new EmojiArt("alien"), side: 64),
        IconSpec.Square("emoji-1f52c.png", new EmojiArt("microscope"), side: 64),
        IconSpec.Square("emoji-1f6b5.png", new EmojiArt("person-mountain-biking-default"), side: 64),
        IconSpec.Square("emoji-1f5fb.png", new EmojiArt("mount-fuji"), side: 64),
        IconSpec.Square("emoji-1f451.png", new EmojiArt("crown"), side: 64),
        IconSpec.Square("emoji-1f478.png", new EmojiArt("person-with-crown-default"), side: 64),
    ];
}
