namespace Marlowen.Platform;

/// <summary>The focus stops of a scope in reading order, and the nearest stop in an arrow's direction.</summary>
public static class FocusOrder
{
    /// <summary>Shown buttons and fields of the scope, rows top to bottom, each row left to right.</summary>
    public static List<Node> Stops(FocusScope scope)
    {
        var found = new List<Node>();
        Collect(scope.Node, scope.Node, found);
        found.Sort((a, b) => a.WorldCentre.Y.CompareTo(b.WorldCentre.Y));
        var ordered = new List<Node>(found.Count);
        int start = 0;
        while (start < found.Count)
        {
            // One row: the stops whose centre lies within half the first one's height of it.
            var first = found[start].WorldRect;
            float limit = first.Y + first.H;
            int end = start + 1;
            while (end < found.Count && found[end].WorldCentre.Y < limit) end++;
            var row = found.GetRange(start, end - start);
            row.Sort((a, b) => a.WorldCentre.X.CompareTo(b.WorldCentre.X));
            ordered.AddRange(row);
            start = end;
        }
        return ordered;
    }

    public static bool IsStop(Node node) =>
        node.GetComponent<Button>() is { IsEnabledNow: true, Interactable: true } || node.GetComponent<TextInput>() is { IsEnabledNow: true };

    private static void Collect(Node node, Node scopeNode, List<Node> into)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy) return;
        if (node != scopeNode && node.GetComponent<FocusScope>() != null) return;
        if (node != scopeNode && (node.Scale <= 0.001f || node.Alpha <= 0.001f)) return;
        if (IsStop(node)) into.Add(node);
        foreach (var child in node.Children) Collect(child, scopeNode, into);
    }

    /// <summary>The stop an arrow leads to from the current one: the nearest whose centre lies that way.</summary>
    public static Node? Toward(List<Node> stops, Node from, Key arrow)
    {
        var c = from.WorldCentre;
        Node? best = null;
        float bestScore = float.MaxValue;
        foreach (var stop in stops)
        {
            if (stop == from) continue;
            var s = stop.WorldCentre;
            float dx = s.X - c.X, dy = s.Y - c.Y;
            (float along, float across) = arrow switch
            {
                Key.Right => (dx, dy),
                Key.Left => (-dx, dy),
                Key.Down => (dy, dx),
                _ => (-dy, dx),
            };
            if (along <= 1f) continue;
            // Straight ahead beats a shorter step off to the side.
            float score = along + 2.5f * Math.Abs(across);
            if (score < bestScore) { bestScore = score; best = stop; }
        }
        return best;
    }
}
