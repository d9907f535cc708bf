using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>
/// The quiz the menu would open, read ahead while the menu is up: the first quiz of a session has no
/// win window to fetch it behind, and decoding its pictures in the frame that shows it dropped frames.
/// </summary>
public sealed partial class GamePlay
{
    private (string Code, JsonDoc Pack)? packReadAhead;

    /// <summary>
    /// Starts fetching the pictures of the current quiz of the chosen puzzle language, which Continue or
    /// a first game opens; a pack that does not read is left for the game to report.
    /// </summary>
    public void PrefetchCurrentQuiz()
    {
        var language = PuzzleLanguage.Current(Prefs, Stage.Resources);
        var pack = packReadAhead is { } held && held.Code == language.Code ? held.Pack : ParsePack(language.PackName, out _);
        packReadAhead = pack == null ? null : (language.Code, pack);
        if (pack == null) return;
        int quizNo = Prefs.Get(language.QuizNoKey);
        if (language.IsRussian) quizNo = QuizOrderMigration.FirstUnsolved(pack, quizNo, Prefs.Get(PrefKeys.FirstPackSolved));
        if (quizNo < 0 || quizNo >= pack.Count) return;
        Stage.Resources.Prefetch(PictureNames(PicturesId(pack[quizNo])));
    }

    /// <summary>The pack read ahead for this language, once; null when there is none.</summary>
    private JsonDoc? TakePackReadAhead(PuzzleLanguage language)
    {
        var held = packReadAhead;
        packReadAhead = null;
        return held is { } h && h.Code == language.Code ? h.Pack : null;
    }
}
