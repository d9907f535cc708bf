namespace Marlowen.Platform;

/// <summary>
/// Draws the scene tree: roots in order, each node's panel, picture, text and input before its
/// children, so the last child is on top. Nodes that are inactive, invisible or about to be destroyed
/// are skipped with their subtrees. Whatever lies under the top-most opaque panel that covers its whole
/// scene (an open full-screen window) is not drawn either: in a window drawn by the processor every
/// full-screen layer costs about as much as the pictures themselves.
/// </summary>
public static class Renderer
{
    public static void Draw(Stage stage, ICanvas canvas)
    {
        stage.BeginDraw();
        try
        {
            var roots = stage.Roots;
            Node? cover = null;
            for (int i = 0; i < roots.Count; i++) FindCover(stage, roots[i], roots[i].WorldRect, 1f, ref cover);
            bool hidden = cover != null;
            for (int i = 0; i < roots.Count; i++) DrawNode(stage, roots[i], canvas, 1f, cover, ref hidden);
            var navigator = stage.Navigator;
            if (navigator.HoverVisible && navigator.Hovered is { } hovered) DrawRing(hovered, canvas);
            if (navigator.RingVisible && navigator.Focused is { } focused && (focused != navigator.Hovered || !navigator.HoverVisible)) DrawRing(focused, canvas);
            canvas.EndFrame();
        }
        finally { stage.EndDraw(); }
    }

    /// <summary>The last node, in drawing order, whose own opaque square panel hides all of its scene.</summary>
    private static void FindCover(Stage stage, Node node, RectF scene, float parentAlpha, ref Node? cover)
    {
        if (!node.ActiveSelf || node.IsPendingDestroy || node.Scale <= 0.001f) return;
        float alpha = parentAlpha * node.Alpha;
        if (alpha <= 0.003f) return;
        if (alpha >= 0.999f && node.GetComponent<Panel>() is { IsEnabledNow: true, CornerRadius: <= 0 } p && p.Colour.A >= 0.999f
            && !stage.IsPressed(node) && Contains(node.WorldRect, scene))
            cover = node;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) FindCover(stage, children[i], scene, alpha, ref cover);
    }

    private static bool Contains(RectF outer, RectF inner) =>
        outer.X <= inner.X + 0.01f && outer.Y <= inner.Y + 0.01f
        && outer.X + outer.W >= inner.X + inner.W - 0.01f && outer.Y + outer.H >= inner.Y + inner.H - 0.01f;

    /// <summary>
    /// The pictures the next frame will draw, in drawing order, without drawing anything: their decoding
    /// can be done ahead, off the thread that draws.
    /// </summary>
    public static List<Texture> PicturesToDraw(Stage stage)
    {
        var found = new List<Texture>();
        var roots = stage.Roots;
        Node? cover = null;
        for (int i = 0; i < roots.Count; i++) FindCover(stage, roots[i], roots[i].WorldRect, 1f, ref cover);
        bool hidden = cover != null;
        for (int i = 0; i < roots.Count; i++) CollectPictures(roots[i], 1f, cover, ref hidden, found);
        return found;
    }

    private static void CollectPictures(Node node, float parentAlpha, Node? cover, ref bool hidden, List<Texture> found)
    {
        if (Skipped(node, parentAlpha, out float alpha)) return;
        if (node == cover) hidden = false;
        if (!hidden)
            foreach (var component in node.Components)
                if (component is PictureView { IsEnabledNow: true, Texture: { IsReleased: false } texture } && !found.Contains(texture))
                    found.Add(texture);
        foreach (var child in node.Children) CollectPictures(child, alpha, cover, ref hidden, found);
    }

    /// <summary>Nodes that are inactive, about to go, shrunk to nothing or transparent are not drawn, nor are their children.</summary>
    private static bool Skipped(Node node, float parentAlpha, out float alpha)
    {
        alpha = parentAlpha * node.Alpha;
        return !node.ActiveSelf || node.IsPendingDestroy || node.Scale <= 0.001f || alpha <= 0.003f;
    }

    /// <param name="hidden">True until the drawing reaches <paramref name="cover"/>: what comes before it is not drawn.</param>
    private static void DrawNode(Stage stage, Node node, ICanvas canvas, float parentAlpha, Node? cover, ref bool hidden)
    {
        if (Skipped(node, parentAlpha, out float alpha)) return;
        if (node == cover) hidden = false;
        var children = node.Children;
        if (hidden)
        {
            for (int i = 0; i < children.Count; i++) DrawNode(stage, children[i], canvas, alpha, cover, ref hidden);
            return;
        }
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
        for (int i = 0; i < children.Count; i++) DrawNode(stage, children[i], canvas, alpha, cover, ref hidden);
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
        var colour = p.Colour;
        if (stage.IsPressed(node)) colour = new Colour(colour.R * 0.85f, colour.G * 0.85f, colour.B * 0.85f, colour.A);
        if (p.Shadow)
        {
            // Under an opaque panel only the shadow's offset edge shows; the rest need not be blended.
            var shadow = new RectF(rect.X + 3 * scale, rect.Y + 6 * scale, rect.W, rect.H);
            var hidden = colour.A * alpha >= 0.999f ? new RectF(rect.X, rect.Y + radius, rect.W, rect.H - 2 * radius) : default;
            canvas.FillRect(shadow, new Colour(0, 0, 0, 0.18f * alpha), radius, hidden);
        }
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
