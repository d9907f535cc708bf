using System.Globalization;
using Marlowen.Platform;
using Marlowen.Services;
using Marlowen.Shell;

namespace Marlowen.Game;

/// <summary>Coins on screen and the three hints they buy; the video for coins; sharing.</summary>
public sealed partial class GamePlay
{
    public const int OpenLetterPrice = 5;
    public const int RemoveLettersPrice = 15;
    public const int SolutionPrice = 60;

    public void ShowCoins() =>
        coinsText.Text = PrefsSingleton._instance.GetCoins().ToString("D4", CultureInfo.InvariantCulture);

    public void ShowOpenLetterWindow(bool show) => ClickAndTrigger(openLetterWindow, show);

    public void ShowRemoveLettersWindow(bool show) => ClickAndTrigger(removeLettersWindow, show);

    public void ShowSolutionAlert(bool show) => ClickAndTrigger(solutionAlert, show);

    public void ShowMoreCoinsWindow(bool show) => ClickAndTrigger(moreCoinsWindow, show);

    public void ShowNoVideoWindow(bool show)
    {
        if (show)
        {
            noVideoAlert.SetTrigger("show");
            return;
        }
        audioSource.PlayOneShot(clickClip);
        noVideoAlert.SetTrigger("hide");
    }

    public void OpenLetter()
    {
        if (!HintsSold()) return;
        if (PrefsSingleton._instance.GetCoins() < OpenLetterPrice)
        {
            ShowMoreCoinsWindow(true);
            return;
        }
        PrefsSingleton._instance.AddCoins(-OpenLetterPrice);
        PlayerRecords.HintBought(Prefs, PrefKeys.RecordHintLetter);
        ShowCoins();
        int empty = answerTextFields.FindIndex(f => f.fieldText.Text == "");
        if (empty >= 0)
        {
            string letter = rightAnswer[empty].ToString();
            PutLetter(letter, empty);
            foreach (var key in keyPads)
            {
                if (key.GetComponentInChildren<Label>()?.Text != letter) continue;
                key.SetActive(false);
                break;
            }
        }
        else
        {
            Stage.Log.Write("All letters are not empty");
            for (int i = 0; i < answerTextFields.Count; i++)
            {
                string slot = answerTextFields[i].fieldText.Text;
                string right = rightAnswer[i].ToString();
                Stage.Log.Write("checking answerText: " + slot);
                Stage.Log.Write("rightAnswerhere: " + right);
                if (slot == right) continue;
                Stage.Log.Write("NOT THE SAME!");
                // The replaced letter goes back to the pad, or the word could no longer be typed after a backspace.
                ShowFirstHiddenKey(slot);
                PutLetter(right, i);
                break;
            }
        }
        ShowOpenLetterWindow(false);
    }

    public void RemoveWrongLetters()
    {
        if (!HintsSold()) return;
        if (PrefsSingleton._instance.GetCoins() < RemoveLettersPrice)
        {
            ShowMoreCoinsWindow(true);
            return;
        }
        PrefsSingleton._instance.AddCoins(-RemoveLettersPrice);
        PlayerRecords.HintBought(Prefs, PrefKeys.RecordHintRemove);
        ShowCoins();
        var work = rightAnswer.ToCharArray();
        foreach (var key in keyPads)
        {
            var text = key.GetComponentInChildren<Label>()?.Text ?? "";
            int j = text.Length > 0 ? Array.IndexOf(work, text[0]) : -1;
            if (j >= 0) work[j] = ' ';
            else key.SetActive(false);
        }
        ShowRemoveLettersWindow(false);
        removeLettersButton.SetActive(false);
    }

    public void ShowSolution()
    {
        if (!HintsSold()) return;
        if (PrefsSingleton._instance.GetCoins() < SolutionPrice)
        {
            ShowMoreCoinsWindow(true);
            return;
        }
        ShowSolutionAlert(false);
        SetQuizPlayable(false);
        // The progress is set before the price is taken, so that the save the price flushes already holds
        // the solved quiz: a game ended between the two coin changes never keeps the price without the quiz.
        Prefs.Set(QuizNoKey, Prefs.Get(QuizNoKey) + 1);
        Prefs.Set(PadKey, "");
        PrefsSingleton._instance.AddCoins(-SolutionPrice);
        PlayerRecords.HintBought(Prefs, PrefKeys.RecordHintSolution);
        ShowCoins();
        audioSource.PlayOneShot(winClip);
        winText.Text = WinPhraseForPuzzle() + rightAnswer;
        winWindow.SetTrigger("show");
        PrefetchQuiz(Prefs.Get(QuizNoKey));
        PrefsSingleton._instance.AddCoins(WinReward);
        ShowCoins();
    }

    public void ShowRewardedVideo() => AdsSingleton._instance?.ShowRewardedAd();

    /// <summary>
    /// After a paid video: the not-enough-coins window has done its job, and the coins flash what they
    /// gained. A hint offer beneath stays open, so the player can buy what they came for.
    /// </summary>
    public void ShowVideoReward(int coins)
    {
        if (moreCoinsWindow.LastTrigger == "show") moreCoinsWindow.SetTrigger("hide");
        if (coinRewardText == null || coinRewardFlash == null) return;
        coinRewardText.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);
        coinRewardFlash.SetTrigger("show");
    }

    public void ShareFB()
    {
        audioSource.PlayOneShot(clickClip);
        Stage.Log.Write("share fb");
    }

    /// <summary>
    /// Hints are sold only while a quiz can be played: not over a pack that did not load, past its end,
    /// for a quiz without a solution, or once the shown quiz is solved.
    /// </summary>
    private bool HintsSold()
    {
        if (quizPlayable) return true;
        Stage.Log.Write("no quiz to play: the hint is not available");
        return false;
    }

    /// <summary>The hint buttons take clicks, and look it, only while a quiz can be played.</summary>
    private void SetQuizPlayable(bool playable)
    {
        quizPlayable = playable;
        foreach (var hint in new[] { openLetterButton, removeLettersButton, solutionButton })
        {
            if (hint?.GetComponent<Button>() is not { } button) continue;
            button.Interactable = playable;
            hint.Alpha = playable ? 1f : 0.4f;
        }
        Stage.MarkDirty();
    }

    private void ShowFirstHiddenKey(string letter)
    {
        foreach (var key in keyPads)
        {
            if (key.ActiveSelf || key.GetComponentInChildren<Label>()?.Text != letter) continue;
            key.SetActive(true);
            return;
        }
    }

    private void ClickAndTrigger(Animator window, bool show)
    {
        audioSource.PlayOneShot(clickClip);
        window.SetTrigger(show ? "show" : "hide");
    }
}
