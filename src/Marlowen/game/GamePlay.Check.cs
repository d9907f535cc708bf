using System.Text;
using Marlowen.Platform;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>Judging the row after each placed letter, and moving on to the next quiz.</summary>
public sealed partial class GamePlay
{
    public const int WinReward = 15;
    public const string WinPhrase = "Вы отгадали слово:\n";
    /// <summary>Said over a word of another language when the dictionary has no text for it.</summary>
    public const string FallbackWinPhrase = "You guessed the word:";
    /// <summary>The dictionary field that says the word was guessed, in the interface language.</summary>
    public const string WinPhraseField = "guessedWordText";

    private void CheckAnswer()
    {
        var row = new StringBuilder();
        foreach (var field in answerTextFields) row.Append(field.fieldText.Text);
        if (row.ToString() == rightAnswer)
        {
            SetQuizPlayable(false);
            audioSource.PlayOneShot(winClip);
            Prefs.Set(QuizNoKey, Prefs.Get(QuizNoKey) + 1);
            Prefs.Set(PadKey, "");
            winText.Text = WinPhraseForPuzzle() + rightAnswer;
            winWindow.SetTrigger("show");
            PrefetchQuiz(Prefs.Get(QuizNoKey));
            PrefsSingleton._instance.AddCoins(WinReward);
            PlayerRecords.Solved(Prefs);
            PlayerRecords.Earned(Prefs, WinReward);
            ShowCoins();
            return;
        }
        if (row.Length == rightAnswer.Length)
        {
            errorsUntilAd--;
            if (errorsUntilAd <= 0)
            {
                errorsUntilAd = 3;
                if (!Prefs.Has(PrefKeys.NoAd)) AdsSingleton._instance?.ShowInterstatial();
            }
            audioSource.PlayOneShot(looseClip);
            ShowWrongRow(true);
            wrongRowAnimator?.SetTrigger("wrong");
        }
    }

    /// <summary>A wrong word stays red until the player takes a letter back.</summary>
    private void ShowWrongRow(bool wrong)
    {
        foreach (var field in answerTextFields) field.ShowWrong(wrong);
    }

    /// <summary>The Russian phrase for Russian quizzes; other languages' words are announced in the interface language.</summary>
    private string WinPhraseForPuzzle()
    {
        if (puzzleLanguage.IsRussian) return WinPhrase;
        var text = Localisation.Localisation._instance?.GetLocalisedValue(WinPhraseField) ?? "";
        return (text.Length > 0 ? text : FallbackWinPhrase) + "\n";
    }

    public void NextQuiz()
    {
        winWindow.SetTrigger("hide");
        LoadQuiz(Prefs.Get(QuizNoKey));
    }

    /// <summary>A quiz of another language may show the pictures of a Russian quiz, named by "pictures".</summary>
    private static string PicturesId(JsonDoc record) => record.GetText("pictures") ?? record.GetText("id") ?? "";

    private static string[] PictureNames(string id) => ["_" + id + "_1", "_" + id + "_2", "_" + id + "_3", "_" + id + "_4"];

    /// <summary>
    /// Starts decoding the next quiz's pictures while the win window is up, so that Continue only has to
    /// show them.
    /// </summary>
    private void PrefetchQuiz(int quizNo)
    {
        if (quizJson == null || quizNo < 0 || quizNo >= quizJson.Count) return;
        Stage.Resources.Prefetch(PictureNames(PicturesId(quizJson[quizNo])));
        UploadFetchedWhenStill();
    }

    public void DebugNextQuiz()
    {
        Prefs.Set(QuizNoKey, Prefs.Get(QuizNoKey) + 1);
        Prefs.Set(PadKey, "");
        PrefsSingleton._instance.AddCoins(WinReward);
        ShowCoins();
        NextQuiz();
    }
}
