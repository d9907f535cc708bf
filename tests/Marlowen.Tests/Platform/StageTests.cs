/*
 * Checks the order in which a stage wakes, starts, stops and destroys components, and how it
 * copies templates, passes on clicks and resumes routines. Recorder writes each life cycle call to
 * its own list, and the tests compare that list, or a trace or counter of their own, after moving
 * the headless host on with Step or Advance. Where a test looks both before and after a step, the
 * point is which work is done at once and which waits for a frame.
 */
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Tests.Platform;

public class StageTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Tag = "";
        public Recorder? Other;
        protected internal override void Awake() => Calls.Add(Tag + ":awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");
        /// <summary>
        /// The flag says whether Other was already enabled when this Start ran; without an Other it
        /// is False.
        /// </summary>
        protected internal override void Start() => Calls.Add(Tag + ":start:" + (Other?.Calls.Contains(Other.Tag + ":enable") ?? false));
        protected internal override void OnDisable() => Calls.Add(Tag + ":disable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    [Fact]
    public void ASceneEnablesAllItsComponentsBeforeStartingAny()
    {
        using var host = new HeadlessHost();
        Recorder a = null!, b = null!;
        host.Stage.RegisterScene("s", stage =>
        {
            a = stage.AddRoot(new Node("a")).AddComponent(new Recorder { Tag = "a" });
            b = stage.AddRoot(new Node("b")).AddComponent(new Recorder { Tag = "b" });
            a.Other = b;
        });
        host.Stage.LoadSceneNow("s");
        // The True shows that b, though created after a, was enabled before a started.
        Assert.Equal(new[] { "a:awake", "a:enable", "a:start:True" }, a.Calls);
        host.Step();
        a.Node.Destroy();
        // OnDestroy has to wait for the next step. Whether OnDisable has already run is left open
        // here; only its place before destroy is checked below.
        Assert.DoesNotContain("a:destroy", a.Calls);
        host.Step();
        // Skips the awake, enable and start calls already checked above.
        Assert.Equal(new[] { "a:disable", "a:destroy" }, a.Calls.Skip(3));
        Assert.Null(host.Stage.Find("a"));
    }

    [Fact]
    public void AnInactiveNodeWakesWhenActivatedAndDisablesWhenDeactivated()
    {
        using var host = new HeadlessHost();
        var node = new Node("n");
        node.SetActive(false);
        var r = node.AddComponent(new Recorder { Tag = "r" });
        host.Stage.AddRoot(node);
        // The node was inactive when it joined the stage, so not even Awake has run.
        Assert.Empty(r.Calls);
        node.SetActive(true);
        host.Step();
        node.SetActive(false);
        Assert.Equal(new[] { "r:awake", "r:enable", "r:start:False", "r:disable" }, r.Calls);
    }

    [Fact]
    public void AnInstantiatedTemplatePointsAtItsOwnPartsAndSharesNothingWithTheTemplate()
    {
        using var host = new HeadlessHost();
        var parent = host.Stage.AddRoot(new Node("parent"));
        var template = new Node("t");
        var child = new Node("child");
        template.AddChild(child);
        var label = child.AddComponent(new Label { Text = "x" });
        // The field refers to a label inside the template. The copy must have this reference
        // turned to its own label, or writing to the copy would change the template.
        var field = template.AddComponent(new Marlowen.Game.AnswerField { fieldText = label });
        var copy = host.Stage.Instantiate(template, parent);
        var copied = copy.GetComponent<Marlowen.Game.AnswerField>()!;
        Assert.NotSame(field, copied);
        Assert.Same(copy.Find("child")!.GetComponent<Label>(), copied.fieldText);
        copied.fieldText.Text = "y";
        Assert.Equal("x", label.Text);
    }

    [Fact]
    public void ClicksGoToTheTopMostShownButtonOnly()
    {
        using var host = new HeadlessHost();
        var root = host.Stage.AddRoot(new Node("root", 0, 0, 100, 100));
        int below = 0, above = 0;
        var under = new Node("under", 0, 0, 100, 100);
        root.AddChild(under);
        under.AddComponent(new Button()).AddListener(() => below++);
        var over = new Node("over", 0, 0, 100, 100);
        root.AddChild(over);
        over.AddComponent(new Button()).AddListener(() => above++);
        // The click is aimed at under, but over fills the same square and was added later, so over
        // receives it.
        host.Click(under);
        Assert.Equal((0, 1), (below, above));
        // A fully transparent node no longer catches clicks, though it is still active.
        over.Alpha = 0;
        host.Click(under);
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void RoutinesResumeNextFrameAfterSecondsAndAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var owner = host.Stage.AddRoot(new Node("o")).AddComponent(new Recorder());
        var trace = new List<string>();
        System.Collections.IEnumerator Body()
        {
            trace.Add("start");
            yield return null;
            trace.Add("next");
            yield return Wait.Seconds(0.5f);
            trace.Add("later");
            yield return Wait.EndOfFrame;
            trace.Add("end");
        }
        owner.StartRoutine(Body());
        // StartRoutine itself runs the body up to its first yield, before any frame.
        Assert.Equal(new[] { "start" }, trace);
        host.Step();
        Assert.Equal(new[] { "start", "next" }, trace);
        // 0.6 s outlasts the wait of 0.5 s, and the end of that frame falls within the same
        // Advance, so both remaining entries are there.
        host.Advance(0.6f);
        Assert.Equal(new[] { "start", "next", "later", "end" }, trace);
    }
}
