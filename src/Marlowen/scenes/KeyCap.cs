using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Marks a small key cap drawn on a button: the key that presses it.</summary>
public sealed class KeyCap : Component
{
}
