/*
 * Places and draws text on a canvas for labels and text inputs. DrawLabel keeps its line breaks
 * and font size in the Label and calls Layout only when they are out of date. DrawInput stores
 * nothing and works out the visible part of the text on each draw.
 */
namespace Marlowen.Platform;

/// <summary>Line breaking and placement of label and input texts.</summary>
internal static class TextLayout
{
    private const float LineGap = 1.18f;

    public static void DrawLabel(Label l, RectF rect, float scale, float alpha, ICanvas canvas)
    {
        if (l.Text.Length == 0) return;
        // Layout works in unscaled units: a 300 wide rectangle at scale 1.5 gives 200. The floor
        // avoids dividing by zero.
        float width = rect.W / Math.Max(scale, 0.0001f);
        // A new Size is caught here too, because its setter clears WrappedFor.
        if (l.WrappedFor != l.Text || l.WrappedWidth != width) Layout(l, width, canvas);
        float size = l.WrappedSize * scale;
        float lineH = size * LineGap;
        // The last line has no gap below it: two lines at size 100 take 236 - 18 = 218.
        float total = lineH * l.Lines.Count - (lineH - size);
        float y = rect.Y + (rect.H - total) / 2;
        var colour = l.Colour.WithAlpha(l.Colour.A * alpha);
        for (int i = 0; i < l.Lines.Count; i++)
        {
            var line = l.Lines[i];
            float w = canvas.MeasureText(line, size, l.Bold);
            float x = l.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.W - w) / 2,
            };
            canvas.DrawText(line, new Vec2(x, y), size, colour, l.Bold);
            y += lineH;
        }
    }

    private static void Layout(Label l, float width, ICanvas canvas)
    {
        l.Lines.Clear();
        l.WrappedFor = l.Text;
        l.WrappedWidth = width;
        float size = l.Size;
        var paragraphs = l.Text.Split('\n');
        // ShrinkToFit acts only in this branch; wrapped text keeps its full Size.
        if (!l.Wrap)
        {
            l.Lines.AddRange(paragraphs);
            if (l.ShrinkToFit && width > 0)
            {
                float widest = 0;
                foreach (var line in l.Lines) widest = Math.Max(widest, canvas.MeasureText(line, size, l.Bold));
                // A widest line of 400 in a width of 200 halves the size. Below 8 it stops
                // shrinking, so very long text can still overflow.
                if (widest > width) size = Math.Max(8, size * width / widest);
            }
            l.WrappedSize = size;
            return;
        }
        foreach (var paragraph in paragraphs) WrapParagraph(paragraph, width, size, l, canvas);
        l.WrappedSize = size;
    }

    private static void WrapParagraph(string paragraph, float width, float size, Label l, ICanvas canvas)
    {
        var words = paragraph.Split(' ');
        string line = "";
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // The first word of a line is accepted unmeasured, so a word wider than the label gets
            // its own line and overflows.
            if (line.Length > 0 && canvas.MeasureText(candidate, size, l.Bold) > width)
            {
                l.Lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        // Adds the last line, and for an empty paragraph an empty one, so blank lines keep their
        // height.
        l.Lines.Add(line);
    }

    public static void DrawInput(Stage stage, TextInput t, RectF rect, float scale, float alpha, ICanvas canvas)
    {
        float size = t.Size * scale;
        float pad = 10 * scale;
        bool empty = t.Text.Length == 0;
        var text = empty ? t.Placeholder : t.Text;
        var colour = empty ? new Colour(0.45f, 0.47f, 0.52f, alpha) : new Colour(0.1f, 0.1f, 0.12f, alpha);
        // Keep the caret in view: show the tail of a long text.
        int from = 0;
        float room = rect.W - 2 * pad;
        // Drops characters from the front until the part before the caret fits; the loop after it
        // trims the end that still sticks out.
        if (!empty)
            while (from < t.Caret && canvas.MeasureText(text[from..t.Caret], size, false) > room) from++;
        var shown = text[from..];
        while (shown.Length > 0 && canvas.MeasureText(shown, size, false) > room) shown = shown[..^1];
        float y = rect.Y + (rect.H - size) / 2;
        canvas.DrawText(shown, new Vec2(rect.X + pad, y), size, colour, false);
        if (t.IsFocused)
        {
            // The caret stands after the visible text before it, or at the left padding while the
            // placeholder shows.
            float cx = rect.X + pad + (empty ? 0 : canvas.MeasureText(text[from..Math.Min(t.Caret, text.Length)], size, false));
            canvas.FillRect(new RectF(cx, y, 2 * scale, size), new Colour(0.2f, 0.35f, 0.9f, alpha), 0);
        }
    }
}
