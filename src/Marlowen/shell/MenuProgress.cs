using System.Globalization;
using Marlowen.Platform;

namespace Marlowen.Shell;

/// <summary>
/// The menu's line of progress: the quiz reached in the current puzzle language out of its pack (n/N)
/// and the coin balance, refreshed whenever the menu comes into view or either changes.
/// </summary>
public sealed class MenuProgress : Component
{
    public Label progressText = null!;
    public Label coinsText = null!;

    /// <summary>The size of each pack read so far: the packs do not change while the game runs.</summary>
    private readonly Dictionary<string, int> _packSizes = new();

    public void Refresh()
    {
        var language = PuzzleLanguage.Current(Stage.Prefs, Stage.Resources);
        int size = PackSize(language);
        int reached = Stage.Prefs.Get(language.QuizNoKey);
        // Past the last quiz the pack is done: the line says N/N, not a quiz that does not exist.
        int shown = size > 0 ? (int)Math.Min((long)reached + 1, size) : 0;
        progressText.Text = shown + "/" + size;
        coinsText.Text = PrefsSingleton._instance.GetCoins().ToString(CultureInfo.InvariantCulture);
    }

    private int PackSize(PuzzleLanguage language)
    {
        if (_packSizes.TryGetValue(language.Code, out int size)) return size;
        var text = Stage.Resources.LoadText(language.PackName);
        size = 0;
        if (text != null)
        {
            try
            {
                var pack = JsonDoc.Parse(text);
                if (pack.Kind == JsonKind.Array) size = pack.Count;
            }
            catch (FormatException) { } // the game screen says what is wrong with the pack when it is played
        }
        _packSizes[language.Code] = size;
        return size;
    }
}
