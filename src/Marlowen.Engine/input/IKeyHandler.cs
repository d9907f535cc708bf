namespace Marlowen.Platform;

/// <summary>
/// A component that takes keys. The stage offers each key and typed character to the handlers top-down
/// (see <see cref="KeyRoute"/>); returning true consumes it, so nothing beneath sees it.
/// </summary>
public interface IKeyHandler
{
    bool OnKey(KeyPress press);
}
