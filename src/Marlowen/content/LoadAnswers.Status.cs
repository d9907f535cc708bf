using Marlowen.Platform;

namespace Marlowen.Content;

/// <summary>The screen's message line: what an operation did, and every problem, which is also logged.</summary>
public sealed partial class LoadAnswers
{
    private const int MessageLines = 3;
    private static readonly Colour ProblemColour = Colour.Hex(0xFF8A7A);
    private static readonly Colour InfoColour = Colour.Hex(0xBFE8C8);
    private readonly List<string> messages = new();
    private long messageFrame = -1;
    private bool messageProblem;

    /// <summary>Empties the message line; what is reported after it in the same frame stands together.</summary>
    private void ClearMessages()
    {
        messages.Clear();
        messageProblem = false;
        messageFrame = Stage.FrameCount;
        if (statusText != null) statusText.Text = "";
    }

    /// <summary>Messages of one frame belong to one action and stand together; a later action replaces them.</summary>
    private void Report(string text, bool problem)
    {
        if (problem) Stage.Log.Write(text);
        if (Stage.FrameCount != messageFrame)
        {
            messages.Clear();
            messageProblem = false;
            messageFrame = Stage.FrameCount;
        }
        messages.Add(text);
        if (messages.Count > MessageLines) messages.RemoveAt(0);
        messageProblem |= problem;
        if (statusText == null) return;
        statusText.Text = string.Join("\n", messages);
        statusText.Colour = messageProblem ? ProblemColour : InfoColour;
    }
}
