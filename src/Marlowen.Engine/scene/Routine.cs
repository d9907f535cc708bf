/*
 * Keeps an iterator's wait state between the steps Scheduler runs.
 */
using System.Collections;

namespace Marlowen.Platform;

/// <summary>A waiting routine owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting;
    /// <summary>
    /// Stage time, meaningful only while Waiting is a seconds wait.
    /// </summary>
    internal double ResumeAt;
    public bool IsDone { get; internal set; }

    /// <summary>
    /// Only sets the flag; the scheduler later skips and drops the routine.
    /// </summary>
    public void Stop() => IsDone = true;
}
