using Marlowen.Platform;

namespace Marlowen.Game;

/// <summary>
/// The daily challenge's pad and answer row: a pressed key's letter goes into the next slot, the backspace
/// takes the last one back, and a full row is judged. The pad is drawn from a seed, so a date's pad is the
/// same at every opening and for every player.
/// </summary>
public sealed class ChallengeBoard : Component
{
    public Node[] keys = [];
    /// <summary>One slot per letter the pad can spell; those past the word's length are hidden.</summary>
    public AnswerField[] slots = [];
    /// <summary>The row's backspace; it goes with the pad once the day is over.</summary>
    public Node? backspace;
    public Animator? wrongRowAnimator;
    public Colour plainColour;
    public Colour solvedColour;
    public AudioSource audioSource = null!;
    public SoundClip clickClip = null!;
    /// <summary>Raised when the last slot is filled: true for the right word.</summary>
    public event Action<bool>? RowFilled;

    private string _solution = "";
    /// <summary>The day is over: the pad is gone and the row stays as it is.</summary>
    private bool _locked;
    /// <summary>The key each filled slot came from, in slot order.</summary>
    private readonly List<int> _typed = new();

    public string Row => string.Concat(slots.Take(_solution.Length).Select(s => s.fieldText.Text));

    /// <summary>An empty row for the word and a fresh pad: its letters, the rest Russian letters drawn from the seed.</summary>
    public void Load(string solution, int seed)
    {
        _solution = solution;
        _locked = false;
        _typed.Clear();
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].ShowWrong(false);
            slots[i].fieldImage.Colour = plainColour;
            slots[i].fieldText.Text = "";
            slots[i].Node.SetActive(i < solution.Length);
        }
        backspace?.SetActive(true);
        var letters = PadLetters(solution, seed);
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k].SetActive(true);
            keys[k].GetComponentInChildren<Label>()!.Text = letters[k];
        }
    }

    /// <summary>The word in the row, coloured as solved; the pad is gone.</summary>
    public void ShowSolved()
    {
        for (int i = 0; i < _solution.Length; i++)
        {
            slots[i].ShowWrong(false);
            slots[i].fieldText.Text = _solution[i].ToString();
            slots[i].fieldImage.Colour = solvedColour;
        }
        HidePad();
    }

    public void HidePad()
    {
        _locked = true;
        foreach (var key in keys) key.SetActive(false);
        backspace?.SetActive(false);
    }

    /// <summary>Presses the first shown key bearing the letter; false when none does.</summary>
    public bool PressLetter(string letter)
    {
        for (int k = 0; k < keys.Length; k++)
        {
            if (!keys[k].IsShown || keys[k].GetComponentInChildren<Label>()!.Text != letter) continue;
            keys[k].GetComponent<Button>()!.Click();
            return true;
        }
        return false;
    }

    public void PressKey(int k)
    {
        audioSource.PlayOneShot(clickClip);
        if (_locked || !keys[k].ActiveSelf || _typed.Count >= _solution.Length) return;
        slots[_typed.Count].fieldText.Text = keys[k].GetComponentInChildren<Label>()!.Text;
        keys[k].SetActive(false);
        _typed.Add(k);
        if (_typed.Count < _solution.Length) return;
        bool right = Row == _solution;
        if (!right)
        {
            ShowWrong(true);
            wrongRowAnimator?.SetTrigger("wrong");
        }
        RowFilled?.Invoke(right);
    }

    public void RemoveLetter()
    {
        audioSource.PlayOneShot(clickClip);
        if (!_locked && _typed.Count > 0) TakeBackLast();
    }

    /// <summary>Takes back every letter of the row, with one click.</summary>
    public void ClearRow()
    {
        audioSource.PlayOneShot(clickClip);
        while (!_locked && _typed.Count > 0) TakeBackLast();
    }

    private void TakeBackLast()
    {
        ShowWrong(false);
        int k = _typed[^1];
        _typed.RemoveAt(_typed.Count - 1);
        slots[_typed.Count].fieldText.Text = "";
        keys[k].SetActive(true);
    }

    /// <summary>A wrong word stays red until a letter is taken back.</summary>
    private void ShowWrong(bool wrong)
    {
        for (int i = 0; i < _solution.Length; i++) slots[i].ShowWrong(wrong);
    }

    private string[] PadLetters(string solution, int seed)
    {
        var random = new RandomSource(seed);
        var letters = solution.Select(c => c.ToString()).ToList();
        while (letters.Count < keys.Length)
            letters.Add(GamePlay.FillerAlphabet[random.Range(0, GamePlay.FillerAlphabet.Length)]);
        for (int i = 0; i < letters.Count; i++)
        {
            int j = random.Range(i, letters.Count);
            (letters[i], letters[j]) = (letters[j], letters[i]);
        }
        return letters.ToArray();
    }
}
