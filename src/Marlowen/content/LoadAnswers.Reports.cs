using Marlowen.Game;

namespace Marlowen.Content;

/// <summary>The players' reports about the record on screen, read from the report file of the data folder.</summary>
public sealed partial class LoadAnswers
{
    private const int ReportsShown = 3;

    private void ShowReports(string? id)
    {
        if (reportsText == null) return;
        var reports = id == null ? [] : ReportFile.For(Stage.Kits.DataFolder, GameCode(curLang), id);
        if (reports.Count == 0)
        {
            reportsText.Text = "No player reports on this record";
            return;
        }
        var latest = reports.TakeLast(ReportsShown).Select(Describe);
        reportsText.Text = $"Player reports ({reports.Count}): " + string.Join("  ·  ", latest);
    }

    private static string Describe(PuzzleReport r)
    {
        var parts = new[] { r.WhatsWrong, r.ShouldBe.Length > 0 ? "→ " + r.ShouldBe : "", r.Comment.Length > 0 ? "(" + r.Comment + ")" : "" };
        string kind = r.Kind == PuzzleReport.BadLocale ? "translation" : "puzzle";
        return $"[{kind}, {r.Date:yyyy-MM-dd}] " + string.Join(" ", parts.Where(p => p.Length > 0)).ReplaceLineEndings(" ");
    }

    /// <summary>The game plays the Portuguese pack as "PT"; the tool loads it as BR and writes it as PR.</summary>
    private static string GameCode(string pack) => pack is "BR" or "PR" ? "PT" : pack;
}
