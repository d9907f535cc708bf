namespace Marlowen.IconBuilder;

/// <summary>Every interface icon the game loads from Resources/Icons, with the art each is drawn from.</summary>
internal static class IconCatalogue
{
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
    ];
}
