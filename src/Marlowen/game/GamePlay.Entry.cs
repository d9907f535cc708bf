/*
 * Keeps currentPosition, the index of the slot the next typed letter goes into, in step with the
 * answer row; it equals rightAnswer.Length once the row is full. A pad key's click runs HideKey
 * and then PressLetter, while the letter hint calls PutLetter with its own slot. Both end in
 * CheckAnswer, which judges the row. Backspace steps back and shows a hidden key again.
 */
using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>Moving letters between the pad and the answer row.</summary>
public sealed partial class GamePlay
{
    public void PressLetter(string keyStr)
    {
        audioSource.PlayOneShot(clickClip);
        // HideKey makes the same test just before this, so a click on a full row neither hides the
        // key nor types.
        if (currentPosition == rightAnswer.Length) return;
        answerTextFields[currentPosition].fieldText.Text = keyStr;
        CanFindNextPosition();
        CheckAnswer();
        LogPosition();
    }

    public void PutLetter(string keyStr, int position)
    {
        audioSource.PlayOneShot(clickClip);
        answerTextFields[position].SetRightLetter(keyStr);
        // A letter put in any other slot, or into a full row, leaves the typing position where it
        // was.
        if (position == currentPosition) CanFindNextPosition();
        CheckAnswer();
        LogPosition();
    }

    public void RemoveLetter()
    {
        audioSource.PlayOneShot(clickClip);
        ShowWrongRow(false);
        if (!CanFindPreviousPosition()) return;
        var slotText = answerTextFields[currentPosition].fieldText;
        foreach (var key in keyPads)
        {
            // With the same letter on two keys, only a hidden one can be given back.
            if (key.ActiveSelf) continue;
            if (key.GetComponentInChildren<Platform.Label>()?.Text != slotText.Text) continue;
            key.SetActive(true);
            slotText.Text = "";
            return;
        }
        LogPosition();
    }

    /// <summary>
    /// Skips slots marked rightLetter: with four letters, position 1 and slot 2 marked, it moves to
    /// 3, then to 4, which means full.
    /// </summary>
    private bool CanFindNextPosition()
    {
        int length = rightAnswer.Length;
        if (currentPosition == length) return false;
        for (int i = currentPosition + 1; ; i++)
        {
            if (i == length)
            {
                currentPosition = length;
                return false;
            }
            if (!answerTextFields[i].rightLetter)
            {
                currentPosition = i;
                return true;
            }
        }
    }

    /// <summary>
    /// If every earlier slot is marked rightLetter, the position stays put and nothing is erased.
    /// </summary>
    private bool CanFindPreviousPosition()
    {
        if (currentPosition == 0) return false;
        for (int i = currentPosition - 1; i >= 0; i--)
        {
            if (answerTextFields[i].rightLetter) continue;
            currentPosition = i;
            return true;
        }
        return false;
    }

    private void LogPosition() =>
        Stage.Log.Write("Current position: " + currentPosition + " lettersAll: " + rightAnswer.Length);

    /// <summary>One empty slot per letter of the solution, then the backspace key, from their templates.</summary>
    private void BuildAnswerRow()
    {
        // Slots are added in solution order, so answerTextFields[i] matches rightAnswer[i].
        foreach (char _ in rightAnswer)
        {
            var slot = Stage.Instantiate(answerFieldTemplate, answerHolder);
            slot.Scale = 1;
            answerTextFields.Add(slot.GetComponent<AnswerField>()!);
        }
        var backspace = Stage.Instantiate(backspaceTemplate, answerHolder);
        backspace.Scale = 1;
        backspace.GetComponent<Button>()!.AddListener(RemoveLetter);
    }
}
