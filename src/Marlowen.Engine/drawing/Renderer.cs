namespace Marlowen.Platform;

/// <summary>
/// Draws the scene tree: roots in order, each node's panel, picture, text and input before its
/// children, so the last child is on top. Nodes that are inactive, invisible or about to be destroyed
/// are skipped with their subtrees.
/// </summary>
public static class Renderer
{
    public static void Draw(Stage stage, ICanvas canvas)
    {
        stage.BeginDraw();
        try
        {
            var roots = stage.Roots;
            for (int i = 0; i < roots.Count; i++) DrawNode(stage, roots[i], canvas, 1f);
            var navigator = stage.Navigator;
            if (navigator.Hovered is { } hovered) DrawRing(hovered, canvas);
            if (navigator.RingVisible && navigator.Focused is { } focused && focused != navigator.Hovered) DrawRing(focused, canvas);
        }
        finally { stage.EndDraw(); }
    }

    private static void DrawNode(Stage stage, Node node, ICanvas canvas, float parentAlpha)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy || node.Scale <= 0.001f) return;
        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0.003f) return;
        var rect = node.WorldRect;
        float scale = node.WorldScale;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Panel p when p.IsEnabledNow: DrawPanel(stage, node, p, rect, scale, alpha, canvas); break;
                case PictureView v when v.IsEnabledNow: DrawPicture(v, rect, scale, alpha, canvas); break;
                case Label l when l.IsEnabledNow: TextLayout.DrawLabel(l, rect, scale, alpha, canvas); break;
                case TextInput t when t.IsEnabledNow: TextLayout.DrawInput(stage, t, rect, scale, alpha, canvas); break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(stage, children[i], canvas, alpha);
    }

    private static readonly Colour RingOuter = new(0.05f, 0.06f, 0.1f, 0.85f);
    private static readonly Colour RingInner = Colour.Hex(0xFFD54A);

    /// <summary>The focus ring: a light band inside a dark one, so it shows on light and dark alike.</summary>
    private static void DrawRing(Node node, ICanvas canvas)
    {
        if (!node.IsShown || node.IsPendingDestroy) return;
        var r = node.WorldRect;
        float radius = (node.GetComponent<Panel>()?.CornerRadius ?? 0) * node.WorldScale;
        canvas.StrokeRect(new RectF(r.X - 7, r.Y - 7, r.W + 14, r.H + 14), RingOuter, radius + 7, 4);
        canvas.StrokeRect(new RectF(r.X - 4, r.Y - 4, r.W + 8, r.H + 8), RingInner, radius + 4, 4);
    }

    private static void DrawPanel(Stage stage, Node node, Panel p, RectF rect, float scale, float alpha, ICanvas canvas)
    {
        float radius = p.CornerRadius * scale;
        if (p.Shadow)
            canvas.FillRect(new RectF(rect.X + 3 * scale, rect.Y + 6 * scale, rect.W, rect.H), new Colour(0, 0, 0, 0.18f * alpha), radius);
        var colour = p.Colour;
        if (stage.IsPressed(node)) colour = new Colour(colour.R * 0.85f, colour.G * 0.85f, colour.B * 0.85f, colour.A);
        if (colour.A > 0) canvas.FillRect(rect, colour.WithAlpha(colour.A * alpha), radius);
        if (p.BorderWidth > 0 && p.Border.A > 0)
            canvas.StrokeRect(rect, p.Border.WithAlpha(p.Border.A * alpha), radius, p.BorderWidth * scale);
    }

    private static void DrawPicture(PictureView v, RectF rect, float scale, float alpha, ICanvas canvas)
    {
        var tex = v.Texture;
        if (tex == null || tex.IsReleased)
        {
            if (v.EmptyColour.A > 0) canvas.FillRect(rect, v.EmptyColour.WithAlpha(v.EmptyColour.A * alpha), v.CornerRadius * scale);
            return;
        }
        var src = v.Source ?? new RectF(0, 0, tex.Width, tex.Height);
        var dst = rect;
        if (v.KeepAspect && src.W > 0 && src.H > 0)
        {
            float k = Math.Min(rect.W / src.W, rect.H / src.H);
            float w = src.W * k, h = src.H * k;
            dst = new RectF(rect.X + (rect.W - w) / 2, rect.Y + (rect.H - h) / 2, w, h);
        }
        canvas.DrawTexture(tex, src, dst, v.Tint.WithAlpha(v.Tint.A * alpha));
    }
}
