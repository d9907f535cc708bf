using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Marlowen.Platform;

/// <summary>
/// Deep copies of template nodes. Components are copied field by field; a field that points at a node
/// or component inside the template is pointed at its copy, anything outside stays shared.
/// </summary>
internal static class NodeCloner
{
    public static Node Clone(Stage stage, Node template, Node parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        stage.Build(() => parent.AddChild(copy));
        return copy;
    }

    private static Node CopyTree(Node source, Dictionary<object, object> map)
    {
        var copy = new Node(source.Name, source.X, source.Y, source.W, source.H)
        {
            Scale = source.Scale,
            Alpha = source.Alpha,
            BlocksClicks = source.BlocksClicks,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Children) copy.AddChild(CopyTree(child, map));
        return copy;
    }

    // The walk up the base types loses the annotation for the analyser, but every type on the way is a
    // component below Component, whose annotation keeps the fields of all its derived types.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps the fields of every derived type")]
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Node).IsAssignableFrom(f.FieldType) && !typeof(Component).IsAssignableFrom(f.FieldType)) continue;
                var value = f.GetValue(c);
                if (value != null && map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
        }
    }
}
