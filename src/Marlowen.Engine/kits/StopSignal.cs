using System.Runtime.InteropServices;

namespace Marlowen.Platform;

/// <summary>
/// Turns the system's requests to stop (SIGTERM from a session logout or a process manager, SIGINT
/// from a terminal, SIGHUP when the terminal goes) into a flag the main loop reads, so the program ends
/// the way its Quit button ends it: the loop finishes its frame, the window closes and the profile lock
/// is let go, instead of dying mid-write.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _raised;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _raised = true;
                    WhenRaised?.Invoke();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the ones that exist are still handled.
            }
        }
    }

    public bool Raised => _raised;

    /// <summary>Called on the signal's thread once the flag is set: a loop asleep in a wait is woken to read it.</summary>
    public Action? WhenRaised { get; set; }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
