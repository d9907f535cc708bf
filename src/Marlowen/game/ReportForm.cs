using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>
/// The game screen's form for reporting the quiz on screen: a bad puzzle or a bad translation, what is
/// wrong, what it should be and a comment. Sending appends the report to the data folder's report file
/// and says where it went.
/// </summary>
public sealed class ReportForm : Component
{
    public GamePlay play = null!;
    public Animator reportWindow = null!;
    public Animator reportSentWindow = null!;
    public Panel questChip = null!;
    public Panel localeChip = null!;
    public TextInput whatsWrong = null!;
    public TextInput shouldBe = null!;
    public TextInput comment = null!;
    public Label sentPath = null!;

    public static readonly Colour Chosen = Colour.Hex(0xFFD36B);
    public static readonly Colour NotChosen = Colour.Hex(0xEFE4CF);

    public string kind = PuzzleReport.BadQuest;

    public void ShowReportWindow(bool show)
    {
        play.audioSource.PlayOneShot(play.clickClip);
        if (show)
        {
            whatsWrong.Text = shouldBe.Text = comment.Text = "";
            ChooseKind(PuzzleReport.BadQuest);
        }
        reportWindow.SetTrigger(show ? "show" : "hide");
        // Typing goes into the form at once; Enter moves on field by field and sends from the last.
        if (show) whatsWrong.Focus();
        else Stage.Focus(null);
    }

    public void ChooseKind(string reportKind)
    {
        kind = reportKind;
        questChip.Colour = kind == PuzzleReport.BadQuest ? Chosen : NotChosen;
        localeChip.Colour = kind == PuzzleReport.BadLocale ? Chosen : NotChosen;
    }

    /// <summary>An empty form sends nothing: the caret goes to its first field instead.</summary>
    public void SendReport()
    {
        if (whatsWrong.Text.Trim().Length == 0 && shouldBe.Text.Trim().Length == 0 && comment.Text.Trim().Length == 0)
        {
            whatsWrong.Focus();
            return;
        }
        var report = new PuzzleReport(kind, play.quizId, play.rightAnswer, play.puzzleLanguage.Code,
            Localisation.Localisation._instance?.curLang ?? "", whatsWrong.Text.Trim(), shouldBe.Text.Trim(), comment.Text.Trim(),
            Stage.Kits.Clock.UtcNow);
        var folder = Stage.Kits.DataFolder;
        bool saved = ReportFile.Append(folder, report, Stage.Log);
        play.audioSource.PlayOneShot(play.clickClip);
        Stage.Focus(null);
        reportWindow.SetTrigger("hide");
        sentPath.Text = saved ? ReportFile.PathIn(folder) : Localisation.NoticeTexts.Now(Stage.Kits).CannotSave;
        reportSentWindow.SetTrigger("show");
    }

    public void CloseReportSent()
    {
        play.audioSource.PlayOneShot(play.clickClip);
        reportSentWindow.SetTrigger("hide");
    }
}
