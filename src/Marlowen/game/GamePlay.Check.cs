using System.Text;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>Judging the row after each placed letter, and moving on to the next quiz.</summary>
public sealed partial class GamePlay
{
    public const int WinReward = 15;
    public const string WinPhrase = "Вы отгадали слово:\n";

    private void CheckAnswer()
    {
        var row = new StringBuilder();
        foreach (var field in answerTextFields) row.Append(field.fieldText.Text);
        if (row.ToString() == rightAnswer)
        {
            audioSource.PlayOneShot(winClip);
            Prefs.SetInt(PrefKeys.QuizNo, Prefs.GetInt(PrefKeys.QuizNo) + 1);
            Prefs.SetString(PrefKeys.CurRandomRU, "");
            winText.Text = WinPhrase + rightAnswer;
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
            ShowWrongRow(true);
            wrongRowAnimator?.SetTrigger("wrong");
        }
    }

    /// <summary>A wrong word stays red until the player takes a letter back.</summary>
    private void ShowWrongRow(bool wrong)
    {
        foreach (var field in answerTextFields) field.ShowWrong(wrong);
    }

    public void NextQuiz()
    {
        winWindow.SetTrigger("hide");
        LoadQuiz(Prefs.GetInt(PrefKeys.QuizNo));
    }

    public void DebugNextQuiz()
    {
        Prefs.SetInt(PrefKeys.QuizNo, Prefs.GetInt(PrefKeys.QuizNo) + 1);
        Prefs.SetString(PrefKeys.CurRandomRU, "");
        PrefsSingleton._instance.AddCoins(WinReward);
        ShowCoins();
        NextQuiz();
    }
}
