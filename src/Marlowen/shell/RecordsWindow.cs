/*
 * Fills the labels of a menu window from the plain store and the daily calendar. ShowRecordsWindow
 * serves both opening and closing, and Refresh runs on opening alone. The labels keep no link to
 * the store, so a figure that changes while the window is open shows at the next opening.
 */
using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The records window of the menu: the player's own figures, read afresh each time it opens. They live
/// on this computer only; there is no server to compare them with.
/// </summary>
public sealed class RecordsWindow : Component
{
    public Animator recordsWindow = null!;
    public Label solvedText = null!;
    public Label streakText = null!;
    public Label bestText = null!;
    public Label challengesText = null!;
    public Label hintLetterText = null!;
    public Label hintRemoveText = null!;
    public Label hintSolutionText = null!;
    public Label coinsEarnedText = null!;
    public AudioSource audioSource = null!;
    public SoundClip audioClip = null!;

    public void ShowRecordsWindow(bool show)
    {
        audioSource.PlayOneShot(audioClip);
        // Filled before the trigger, so the window does not slide in with the last opening's
        // figures.
        if (show) Refresh();
        recordsWindow.SetTrigger(show ? "show" : "hide");
    }

    private void Refresh()
    {
        var prefs = Stage.Prefs;
        // The streak is asked of the calendar for today, not read from its key, because the stored
        // count only holds up to the last settled day.
        var calendar = new DailyCalendar(prefs);
        var today = DateOnly.FromDateTime(Stage.Kits.Clock.Now);
        solvedText.Text = Figure(prefs.Get(PrefKeys.RecordSolved));
        streakText.Text = Figure(calendar.Streak(today));
        bestText.Text = Figure(calendar.BestStreak);
        challengesText.Text = Figure(prefs.Get(PrefKeys.RecordChallenges));
        hintLetterText.Text = Figure(prefs.Get(PrefKeys.RecordHintLetter));
        hintRemoveText.Text = Figure(prefs.Get(PrefKeys.RecordHintRemove));
        hintSolutionText.Text = Figure(prefs.Get(PrefKeys.RecordHintSolution));
        coinsEarnedText.Text = Figure(prefs.Get(PrefKeys.RecordCoinsEarned));
    }

    /// <summary>
    /// Invariant digits without grouping, whatever the system's culture: 12345 gives "12345".
    /// </summary>
    private static string Figure(int n) => n.ToString(CultureInfo.InvariantCulture);
}
