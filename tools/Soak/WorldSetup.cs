using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Soak;

/// <summary>How a <see cref="SoakWorld"/> is set up: its folders, its first state and the launch it plays.</summary>
public sealed record WorldSetup
{
    /// <summary>The profile folder; a temporary one when null.</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The Russian quiz pack, in a resource folder of the world's own (without pictures).</summary>
    public string? Pack { get; init; }
    /// <summary>Further packs by code ("EN"), beside <see cref="Pack"/>.</summary>
    public IReadOnlyDictionary<string, string>? OtherPacks { get; init; }
    /// <summary>The daily challenge's pool ("dailyRU"), beside <see cref="Pack"/>; without it the pool is missing.</summary>
    public string? DailyPool { get; init; }
    /// <summary>Picture files by name without extension (JPEG bytes), in the world's own resource folder.</summary>
    public IReadOnlyDictionary<string, byte[]>? Pictures { get; init; }
    /// <summary>A resource folder of its own even without a pack: the shipped texts and icons, no quizzes.</summary>
    public bool OwnResources { get; init; }
    /// <summary>No rating prompt and no interstitials: nothing comes between the player and the quiz.</summary>
    public bool Quiet { get; init; }
    /// <summary>A first launch: no interface language stored, so the language window opens.</summary>
    public bool FirstLaunch { get; init; }
    /// <summary>The consent stored when none is (1 or 2), so the gate opens the menu without an EEA check.</summary>
    public int Consent { get; init; } = 2;
    /// <summary>
    /// Today's daily reward still to claim, so its calendar opens on the menu; otherwise today counts as
    /// claimed, and the calendar does not cover the menu the world plays from.
    /// </summary>
    public bool DailyRewardDue { get; init; }
    /// <summary>A balance already in the encrypted store: a player who has launched the game before.</summary>
    public int? Coins { get; init; }
    /// <summary>The first game's guide still to show; otherwise it counts as closed and the quiz is in reach at once.</summary>
    public bool FirstGameGuide { get; init; }
    public ManualClock? Clock { get; init; }
    public string? SystemLanguage { get; init; }
    /// <summary>Runs on the store before the scenes are built.</summary>
    public Action<PlainStore>? Before { get; init; }

    public bool NeedsOwnResources => OwnResources || Pack != null || OtherPacks != null || DailyPool != null || Pictures != null;
}
