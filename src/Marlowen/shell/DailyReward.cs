using Marlowen.Platform;
using Marlowen.Services;

namespace Marlowen.Shell;

/// <summary>
/// The daily reward's window on the menu: it opens on the first visit of the menu on each local day with a
/// reward due, marks the days of the streak, and pays the day's coins, or twice as many after a video
/// watched to the end. Closing it takes the single reward, so a reward is never left lying.
/// </summary>
public sealed class DailyReward : Component
{
    public Animator dailyWindow = null!;
    /// <summary>One tile per calendar day, each with its panel and its tick.</summary>
    public (Panel Tile, Node Tick)[] dayTiles = [];
    public Node noVideoText = null!;
    public AudioSource audioSource = null!;
    public SoundClip audioClip = null!;
    /// <summary>Raised after coins are paid, so the menu shows the new balance.</summary>
    public event Action? Paid;

    /// <summary>The day the open window pays for: a claim after midnight still pays the day it was opened for.</summary>
    private DateOnly? _openFor;

    public static readonly Colour TodayColour = Colour.Hex(0xFFD36B);
    public static readonly Colour ClaimedColour = Colour.Hex(0xD9E8D2);
    public static readonly Colour ComingColour = Colour.Hex(0xEFE4CF);

    private DailyCalendar Calendar => new(Stage.Prefs);

    private DateOnly Today => DateOnly.FromDateTime(Stage.Kits.Clock.Now);

    public int? DueDay => Calendar.DueDay(Today);

    /// <summary>
    /// Opens the window when today's reward is due. The first launch only settles its day: the starting
    /// coins are that day's gift and the language window is open.
    /// </summary>
    public void CheckToShow(bool firstLaunch)
    {
        if (firstLaunch)
        {
            Calendar.SettleWithoutReward(Today);
            return;
        }
        if (IsOpen || Calendar.DueDay(Today) is not { } day) return;
        _openFor = Today;
        MarkDays(day);
        noVideoText.SetActive(false);
        dailyWindow.SetTrigger("show");
    }

    public bool IsOpen => dailyWindow.LastTrigger == "show";

    public void TakeReward()
    {
        audioSource.PlayOneShot(audioClip);
        Pay(doubled: false);
    }

    /// <summary>The day's reward twice over, for a video watched to the end; without a video the window says so.</summary>
    public void DoubleReward()
    {
        audioSource.PlayOneShot(audioClip);
        if (AdsSingleton._instance?.ShowRewardedAdFor(() => Pay(doubled: true)) == true) return;
        noVideoText.SetActive(true);
    }

    private void Pay(bool doubled)
    {
        if (!IsOpen || _openFor is not { } day) return;
        int coins = Calendar.Claim(day, doubled);
        _openFor = null;
        dailyWindow.SetTrigger("hide");
        if (coins <= 0) return;
        PrefsSingleton._instance.AddCoins(coins);
        PlayerRecords.Earned(Stage.Prefs, coins);
        Stage.Log.Write($"daily reward: {coins} coins");
        Paid?.Invoke();
    }

    private void MarkDays(int due)
    {
        for (int i = 0; i < dayTiles.Length; i++)
        {
            int day = i + 1;
            dayTiles[i].Tile.Colour = day == due ? TodayColour : day < due ? ClaimedColour : ComingColour;
            dayTiles[i].Tick.SetActive(day < due);
        }
    }
}
