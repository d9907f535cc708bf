using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// Colour themes of the game screen: the first is free, the others are bought once with coins and then
/// chosen; the choice and what was bought are remembered. Coins are spent through the coin store alone.
/// </summary>
public sealed class SkinShop : Component
{
    /// <summary>One theme: the game screen's background and its top bar, and its price in coins.</summary>
    public sealed record Skin(Colour Backdrop, Colour Bar, int Price);

    public static readonly IReadOnlyList<Skin> Skins =
    [
        new(Colour.Hex(0x1B2A49), Colour.Hex(0x14203A), 0),
        new(Colour.Hex(0x1F4030), Colour.Hex(0x132A1E), 100),
        new(Colour.Hex(0x3C2350), Colour.Hex(0x281536), 150),
        new(Colour.Hex(0x5A2E24), Colour.Hex(0x3C1C15), 200),
    ];

    public Animator skinsWindow = null!;
    /// <summary>The game screen's panels the theme colours.</summary>
    public Panel gameBackdrop = null!;
    public Panel gameBar = null!;
    /// <summary>Per theme: its buy button, its choose button and the mark of the theme in use.</summary>
    public (Node Buy, Node Choose, Node InUse)[] rows = [];
    public static readonly Colour Affordable = Colour.Hex(0x34B46A);
    public static readonly Colour TooDear = Colour.Hex(0x8A93A6);
    public AudioSource audioSource = null!;
    public SoundClip audioClip = null!;
    /// <summary>Raised after coins are spent, so the menu shows the new balance.</summary>
    public event Action? Spent;

    public int Chosen
    {
        get
        {
            int skin = Math.Clamp(Stage.Prefs.Get(PrefKeys.SkinChosen), 0, Skins.Count - 1);
            return Owns(skin) ? skin : 0;
        }
    }

    public bool Owns(int skin) => skin == 0 || (Stage.Prefs.Get(PrefKeys.SkinsOwned) & (1 << skin)) != 0;

    protected internal override void Start() => Apply();

    public void ShowSkinsWindow(bool show)
    {
        audioSource.PlayOneShot(audioClip);
        ShowRows();
        skinsWindow.SetTrigger(show ? "show" : "hide");
    }

    /// <summary>Buys a theme the balance can pay for; it is chosen with its choose button afterwards.</summary>
    public void BuySkin(int skin)
    {
        audioSource.PlayOneShot(audioClip);
        if (skin <= 0 || skin >= Skins.Count || Owns(skin)) return;
        int price = Skins[skin].Price;
        // A theme the balance cannot pay for shows its buy button greyed, and the press buys nothing.
        if (PrefsSingleton._instance.GetCoins() < price) return;
        PrefsSingleton._instance.AddCoins(-price);
        Stage.Prefs.Set(PrefKeys.SkinsOwned, Stage.Prefs.Get(PrefKeys.SkinsOwned) | (1 << skin));
        ShowRows();
        Spent?.Invoke();
    }

    public void ChooseSkin(int skin)
    {
        audioSource.PlayOneShot(audioClip);
        if (skin < 0 || skin >= Skins.Count || !Owns(skin)) return;
        Stage.Prefs.Set(PrefKeys.SkinChosen, skin);
        Apply();
        ShowRows();
    }

    private void Apply()
    {
        var skin = Skins[Chosen];
        gameBackdrop.Colour = skin.Backdrop;
        gameBar.Colour = skin.Bar;
    }

    private void ShowRows()
    {
        int coins = PrefsSingleton._instance.GetCoins();
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Buy.GetComponent<Panel>()!.Colour = coins >= Skins[i].Price ? Affordable : TooDear;
            bool owned = Owns(i), inUse = i == Chosen;
            rows[i].Buy.SetActive(!owned);
            rows[i].Choose.SetActive(owned && !inUse);
            rows[i].InUse.SetActive(inUse);
        }
    }
}
