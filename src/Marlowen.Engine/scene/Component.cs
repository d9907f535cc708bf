using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Marlowen.Platform;

/// <summary>
/// Base of everything that lives on a node. Call order, kept by <see cref="Stage"/>:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first becomes part of an active tree
/// (for a scene, after the whole scene is built, so its references are set);</item>
/// <item><see cref="OnEnable"/> whenever it becomes enabled and its node active; a scene enables all of
/// its active components before it starts any;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> once per frame while enabled;</item>
/// <item><see cref="OnDisable"/> when disabled or its node deactivated;</item>
/// <item><see cref="OnDestroy"/> when destroyed; an enabled component is disabled first.</item>
/// </list>
/// Routines and delayed calls started by a component stop when it is destroyed.
/// The annotation keeps every component's operations and fields in a trimmed or native build: delayed
/// calls and messages find operations by name, and template clones remap fields.
/// </summary>
[DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;
    public Stage Stage => Node.Stage ?? throw new InvalidOperationException($"{GetType().Name} is not on a stage");

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledNow;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch; it runs only while this is set and its node is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node.Stage?.RefreshEnabled(this);
        }
    }

    /// <summary>Alive: not destroyed and on a stage that still runs.</summary>
    public bool IsAlive => !IsDestroyed && Node?.Stage != null && !Node.Stage.IsDisposed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// The stage time at which <see cref="Update"/> next has work that neither input nor a change in the
    /// scene brings about: a moment on a clock, or an answer from another thread. The host lets a quiet
    /// window rest until then. A component whose Update only follows the scene says infinity; the
    /// current time means every frame, which is what any other Update is taken to need.
    /// </summary>
    protected internal virtual double UpdateDueAt => UpdatesEachFrame ? Stage.Time : double.PositiveInfinity;

    // Whether this type has an Update of its own; looked up once, on the first question.
    private bool? _updates;

    private bool UpdatesEachFrame => _updates ??=
        GetType().GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes)?.DeclaringType != typeof(Component);
    protected internal virtual void OnDestroy() { }

    /// <summary>A copy for a template clone; references are remapped by the stage afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.IsEnabledNow = false;
        copy.IsDestroyed = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a component give its copy fresh collections.</summary>
    protected virtual void OnCloned() { }

    public Routine StartRoutine(IEnumerator routine) => Stage.Scheduler.Start(this, routine);

    /// <summary>Calls this component's own operation of that name after a delay, on the main thread.</summary>
    public void Invoke(string methodName, float seconds) => Stage.Scheduler.Invoke(this, methodName, seconds);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Calls an operation of this component by name at once, private ones included (animation events).</summary>
    public void SendMessage(string methodName)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes) ?? throw new ArgumentException($"{GetType().Name} has no operation {methodName}");
        method.Invoke(this, null);
    }
}
