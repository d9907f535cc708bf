using Marlowen.Localisation;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>Small builders for the screens' nodes: panels, texts, buttons, pictures and windows.</summary>
public static class Ui
{
    /// <summary>
    /// The room a button's text keeps from the button's edges: a long translation shrinks to fit inside
    /// it, so it never reaches the rounded edge.
    /// </summary>
    private const float ButtonTextMargin = 20;

    /// <summary>The extra gap a text beside an icon keeps from the icon and the button's edge.</summary>
    private const float TextInset = 10;

    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, x, y, w, h);
        parent.AddChild(node);
        return node;
    }

    public static Panel Fill(Node node, Colour colour, float radius = 0, bool shadow = false)
    {
        var p = node.AddComponent(new Panel { Colour = colour, CornerRadius = radius, Shadow = shadow });
        return p;
    }

    /// <summary>A text that stays as given (a figure, a mark, a name, a text read from elsewhere).</summary>
    public static Label Text(Node parent, string name, float x, float y, float w, float h, string text, float size,
        Colour colour, bool bold = false, bool wrap = false, TextAlign align = TextAlign.Centre)
    {
        var node = Box(parent, name, x, y, w, h);
        return node.AddComponent(new Label { Text = text, Size = size, Colour = colour, Bold = bold, Wrap = wrap, Align = align });
    }

    /// <summary>A text from the dictionary: the node is named after its field and shows nothing of its own.</summary>
    public static Label LocalisedText(Node parent, string key, float x, float y, float w, float h, float size,
        Colour colour, bool bold = false, bool wrap = false, TextAlign align = TextAlign.Centre)
    {
        var label = Text(parent, key, x, y, w, h, "", size, colour, bold, wrap, align);
        label.Node.AddComponent(new Localize());
        return label;
    }

    /// <summary>A rounded button whose text is the dictionary field <paramref name="textKey"/>.</summary>
    public static Button TextButton(Node parent, string name, float x, float y, float w, float h, Colour colour,
        string textKey, float size, Action onClick, Colour? textColour = null)
    {
        var button = ButtonBox(parent, name, x, y, w, h, colour, onClick);
        LocalisedText(button.Node, textKey, ButtonTextMargin, 0, w - 2 * ButtonTextMargin, h, size, textColour ?? Palette.White, bold: true);
        return button;
    }

    /// <summary>A rounded button with a text that stays as given (screens that load no dictionary).</summary>
    public static Button FixedTextButton(Node parent, string name, float x, float y, float w, float h, Colour colour,
        string textName, string text, float size, Action onClick, Colour? textColour = null)
    {
        var button = ButtonBox(parent, name, x, y, w, h, colour, onClick);
        Text(button.Node, textName, ButtonTextMargin, 0, w - 2 * ButtonTextMargin, h, text, size, textColour ?? Palette.White, bold: true);
        return button;
    }

    private static Button ButtonBox(Node parent, string name, float x, float y, float w, float h, Colour colour, Action onClick)
    {
        var node = Box(parent, name, x, y, w, h);
        Fill(node, colour, Math.Min(h / 2, 22), shadow: true);
        var button = node.AddComponent(new Button());
        button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A rounded button with an icon at its left and a localised text in the room beside it; a long
    /// translation shrinks to that room instead of running under the icon.
    /// </summary>
    public static Button IconTextButton(Node parent, string name, float x, float y, float w, float h, Colour colour,
        string icon, string textKey, float size, Action onClick)
    {
        var button = ButtonBox(parent, name, x, y, w, h, colour, onClick);
        float iconSize = h * 2 / 3, iconX = h / 6;
        Picture(button.Node, name + "Icon", iconX, (h - iconSize) / 2, iconSize, iconSize, icon);
        // The room is inset on both sides by the same amount, so a text that fits keeps its place and a
        // long one shrinks to leave a gap before the icon and the edge.
        float textX = iconX + iconSize + 6 + TextInset, textW = w - (iconX + iconSize + 6) - 12 - 2 * TextInset;
        LocalisedText(button.Node, textKey, textX, 0, textW, h, size, Palette.White, bold: true);
        return button;
    }

    /// <summary>A button showing a packaged icon (and an optional small caption under or beside it).</summary>
    public static Button IconButton(Node parent, string name, float x, float y, float w, float h, Colour colour,
        string icon, Action onClick, float iconSize = 0.7f)
    {
        var node = Box(parent, name, x, y, w, h);
        if (colour.A > 0) Fill(node, colour, Math.Min(w, h) / 4, shadow: true);
        var button = node.AddComponent(new Button());
        button.AddListener(onClick);
        Picture(node, name + "Icon", w * (1 - iconSize) / 2, h * (1 - iconSize) / 2, w * iconSize, h * iconSize, icon);
        return button;
    }

    public static PictureView Picture(Node parent, string name, float x, float y, float w, float h, string? resource)
    {
        var node = Box(parent, name, x, y, w, h);
        var stage = parent.Stage;
        var view = node.AddComponent(new PictureView());
        if (resource != null && stage != null) view.Texture = stage.Resources.LoadPicture(resource, keep: true);
        return view;
    }

    /// <summary>
    /// A window over the whole canvas: a dimmed backdrop that keeps clicks away from what lies beneath,
    /// and a card in the middle. It starts hidden; "show" and "hide" pop it in and out.
    /// </summary>
    public static (Animator Window, Node Card) Window(Node parent, string name, float cardH, float cardW = 600)
    {
        var root = Box(parent, name, 0, 0, parent.W, parent.H);
        root.BlocksClicks = true;
        Fill(root, Palette.Dim);
        var card = Box(root, name + "Card", (parent.W - cardW) / 2, (parent.H - cardH) / 2, cardW, cardH);
        Fill(card, Palette.Card, 28, shadow: true);
        card.BlocksClicks = true;
        var animator = root.AddComponent(new Animator());
        animator.On("show", new Tween { Duration = 0.22f, FromScale = 0.9f, ToScale = 1f, ToAlpha = 1f, Ease = Ease.OutBack })
                .On("hide", new Tween { Duration = 0.14f, ToScale = 0.96f, ToAlpha = 0f, Ease = Ease.InQuad });
        root.Alpha = 0;
        root.AddComponent(new FocusScope { OpenWhen = () => IsOpen(animator) });
        return (animator, card);
    }

    /// <summary>Where the keyboard focus starts when the window opens.</summary>
    public static void MainAction(Animator window, Button button) => window.GetComponent<FocusScope>()!.MainAction = () => button.Node;

    /// <summary>The window is up (its last trigger was "show").</summary>
    public static bool IsOpen(Animator window) => window.LastTrigger == "show";
}
