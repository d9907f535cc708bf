using System.Collections;
using Marlowen.Platform;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>
/// The quiz the menu or the win window would open, read ahead: its pictures are decoded, given their
/// mipmaps and uploaded before the player asks for it, so the frame that shows it only draws. The first
/// quiz of a session has no win window to fetch it behind, so the menu fetches it.
/// </summary>
public sealed partial class GamePlay
{
    private (string Code, JsonDoc Pack)? packReadAhead;
    private Routine? fetchedUploads;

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
        UploadFetchedWhenStill();
    }

    /// <summary>Once the fetched pictures are ready, the window takes them one a frame while nothing moves.</summary>
    private void UploadFetchedWhenStill()
    {
        if (fetchedUploads is { IsDone: false }) return;
        fetchedUploads = StartRoutine(UploadFetched());
    }

    // Each wait ends on a later frame, so one picture goes up a frame.
    private IEnumerator UploadFetched()
    {
        do yield return Wait.Until(() => !Stage.Resources.FetchPending && !Stage.IsAnimating);
        while (Stage.Resources.UploadNextFetched(Stage.Backend.UploadTexture));
    }

    /// <summary>The pack read ahead for this language, once; null when there is none.</summary>
    private JsonDoc? TakePackReadAhead(PuzzleLanguage language)
    {
        var held = packReadAhead;
        packReadAhead = null;
        return held is { } h && h.Code == language.Code ? h.Pack : null;
    }
}
