/*
 * Checks how a stage reports the time until it next needs a frame, and that delayed work still
 * runs when few frames are drawn. Settled puts one kind of component on a node and runs it past
 * its start; NextWorkIn then answers infinity for nothing to do, a number of seconds for timed
 * work, or 0 for work that must be asked every frame. The later tests let time pass with Rest and
 * look at what ran and how many frames it took.
 */
using System.Collections;
using Marlowen.Platform;
using Marlowen.Platform.Headless;

namespace Marlowen.Tests.Platform;

/// <summary>How long a stage with nothing changing may go without frames, and that its timed work still comes on time.</summary>
public class QuietStageTests
{
    private sealed class Waiter : Component
    {
        public string Kind = "";
        public int Rang;

        protected internal override void Start()
        {
            // Each branch leaves one kind of waiting work behind: a delayed call, a timed wait, a
            // condition that never comes true, or a routine that asks for the next frame for ever.
            if (Kind == "call") Invoke(nameof(Ring), 2f);
            else if (Kind == "seconds") StartRoutine(After(Wait.Seconds(3f)));
            else if (Kind == "condition") StartRoutine(After(Wait.Until(() => false)));
            else if (Kind == "next frame") StartRoutine(EveryFrame());
        }

        private void Ring() => Rang++;

        private IEnumerator After(Wait wait)
        {
            yield return wait;
            Ring();
        }

        private static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    private sealed class Grower : Component
    {
        public Animator Animator = null!;
        protected internal override void Start() => Invoke(nameof(Grow), 2f);
        private void Grow() => Animator.SetTrigger("grow");
    }

    private sealed class Watcher : Component
    {
        /// <summary>
        /// The body does nothing; overriding Update is enough to make the stage expect work in
        /// every frame, where the layout component leaves it at rest.
        /// </summary>
        protected internal override void Update() { }
    }

    private static HeadlessHost Settled(string kind)
    {
        var host = new HeadlessHost();
        var node = host.Stage.AddRoot(new Node("n", 0, 0, 100, 100));
        if (kind == "watcher") node.AddComponent(new Watcher());
        else if (kind == "layout") node.AddComponent(new RowLayout());
        else if (kind != "nothing") node.AddComponent(new Waiter { Kind = kind });
        // These frames let Start schedule its work and let the changes made while building settle,
        // since a fresh change would itself count as work at once.
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData("nothing", double.PositiveInfinity)]
    [InlineData("layout", double.PositiveInfinity)]
    [InlineData("call", 2.0)]
    [InlineData("seconds", 3.0)]
    // Neither a condition nor an Update of unknown kind says when it changes: they are asked every frame.
    [InlineData("condition", 0.0)]
    [InlineData("next frame", 0.0)]
    [InlineData("watcher", 0.0)]
    public void TheStageCountsEveryKindOfWaitingWork(string kind, double seconds)
    {
        using var host = Settled(kind);
        // The frames run in Settled may have used up a little of the wait, so the comparison is to
        // one decimal.
        Assert.Equal(seconds, host.Stage.NextWorkIn(), 1);
    }

    [Fact]
    public void AChangeIsWorkAtOnce()
    {
        using var host = Settled("nothing");
        host.Stage.Find("n")!.X = 5;
        Assert.Equal(0, host.Stage.NextWorkIn());
    }

    [Theory]
    [InlineData("call", 2f)]
    [InlineData("seconds", 3f)]
    public void TimedWorkComesOnTimeWithoutFramesBetween(string kind, float due)
    {
        using var host = Settled(kind);
        var waiter = host.Stage.FindComponent<Waiter>()!;
        long before = host.Stage.FrameCount;
        // Stops 0.1 s short of the due time, at 1.9 s for the delayed call, when nothing may have
        // rung yet.
        host.Rest(due - 0.1f);
        Assert.Equal(0, waiter.Rang);
        host.Rest(0.1f);
        Assert.Equal(1, waiter.Rang);
        Assert.InRange(host.Stage.FrameCount - before, 1, 3);
    }

    [Fact]
    public void ATweenStartedByWorkThatCameDueAtRestPlaysFromItsBeginning()
    {
        using var host = new HeadlessHost();
        var node = host.Stage.AddRoot(new Node("n", 0, 0, 100, 100));
        var animator = node.AddComponent(new Animator()).On("grow", new Tween { Duration = 0.25f, FromScale = 1, ToScale = 2, Ease = Ease.Linear });
        node.AddComponent(new Grower { Animator = animator });
        host.Step(2);
        // Grow comes due about 2 s in, which leaves little more than 0.05 s of the 0.25 s tween,
        // so the scale should be a bit above 1 + 0.05 / 0.25 = 1.2. A tween charged with the whole
        // rest would already be over, at 2.
        host.Rest(2.05f);
        Assert.True(host.Stage.IsAnimating);
        Assert.InRange(node.Scale, 1.0f, 1.5f);
    }
}
