using System.Text;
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
            Prefs.SetInt(QuizNoKey, Prefs.GetInt(QuizNoKey) + 1);
            Prefs.SetString(PadKey, "");
            winText.Text = WinPhraseForPuzzle() + rightAnswer;
            winWindow.SetTrigger("show");
            PrefsSingleton._instance.AddCoins(WinReward);
            ShowCoins();
            return;
        }
        if (row.Length == rightAnswer.Length)
        {
            errorsUntilAd--;
            if (errorsUntilAd <= 0)
            {
                errorsUntilAd = 3;
                if (!Prefs.HasKey(PrefKeys.NoAd)) AdsSingleton._instance?.ShowInterstatial();
            }
            audioSource.PlayOneShot(looseClip);
            wrongRowAnimator?.SetTrigger("wrong");
        }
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
        LoadQuiz(Prefs.GetInt(QuizNoKey));
    }

    public void DebugNextQuiz()
    {
        Prefs.SetInt(QuizNoKey, Prefs.GetInt(QuizNoKey) + 1);
        Prefs.SetString(PadKey, "");
        PrefsSingleton._instance.AddCoins(WinReward);
        ShowCoins();
        NextQuiz();
    }
}
