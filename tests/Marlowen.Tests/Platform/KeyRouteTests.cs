/*
 * Checks which handler is offered a key press, and in what order, on a small stage in a headless
 * host. World builds a screen, a window and an overlay that each write to one shared list, so the
 * order of the list is the order of the offers. Each test then focuses the text field, leaves the
 * overlay up or switches it off, sends keys and compares the list and the field's text.
 */
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Tests.Platform;

public class KeyRouteTests
{
    /// <summary>Records what it was offered and takes what it is told to take.</summary>
    private sealed class Recorder : Component, IKeyHandler
    {
        public required List<string> Log;
        public required string Name;
        /// <summary>
        /// A handler that answers false lets the press go on, which is how one Enter comes to be
        /// logged by both window and screen.
        /// </summary>
        public Func<KeyPress, bool> Takes = _ => false;

        public bool OnKey(KeyPress press)
        {
            Log.Add(Name + ":" + (press.IsChar ? char.ConvertFromUtf32(press.Char) : press.Key.ToString()));
            return Takes(press);
        }
    }

    private static (HeadlessHost Host, List<string> Log, Node Overlay, TextInput Field) World()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Node overlay = null!;
        TextInput field = null!;
        host.Stage.Build(() =>
        {
            var screen = host.Stage.AddRoot(new Node("screen", 0, 0, 100, 100));
            screen.AddComponent(new Recorder { Log = log, Name = "screen" });
            var window = new Node("window", 0, 0, 100, 100);
            screen.AddChild(window);
            window.AddComponent(new Recorder { Log = log, Name = "window" });
            // The field has no recorder, so a key it uses up leaves no trace in the log.
            var fieldNode = new Node("field", 0, 0, 50, 20);
            screen.AddChild(fieldNode);
            field = fieldNode.AddComponent(new TextInput());
            // The overlay refuses all but Escape, yet Enter and a must go no further either: what
            // stops them is not the handler's answer.
            overlay = host.Stage.AddRoot(new Node("overlay", 0, 0, 100, 100) { BlocksClicks = true });
            overlay.AddComponent(new Recorder { Log = log, Name = "overlay", Takes = p => p.Is(Key.Escape) });
        });
        host.Step();
        return (host, log, overlay, field);
    }

    [Fact]
    public void AModalOverlayIsOfferedFirstAndKeepsEveryKeyFromWhatLiesBeneath()
    {
        var (host, log, _, field) = World();
        using var _h = host;
        field.Focus();
        host.Press(Key.Escape);
        host.Press(Key.Enter);
        host.Type("a");
        Assert.Equal(["overlay:Escape", "overlay:Enter", "overlay:a"], log);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void WithoutAnOverlayTheFocusedFieldComesFirstThenTheTopMostHandler()
    {
        var (host, log, overlay, field) = World();
        using var _h = host;
        overlay.SetActive(false);
        field.Focus();
        host.Type("ab");
        host.Press(Key.Left);
        Assert.Empty(log);
        Assert.Equal("ab", field.Text);
        host.Press(Key.Escape); // leaves the field
        host.Press(Key.Enter);
        Assert.Equal(["window:Enter", "screen:Enter"], log);
    }
}
