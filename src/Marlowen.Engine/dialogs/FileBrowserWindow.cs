/*
 * Draws a file dialog inside the window and reports its outcome through a FileDialogRequest that a
 * routine polls. Open builds the widgets once through Lay and then lists the start folder. From
 * there, clicks, the filter button and typed paths lead to NavigateTo, which replaces the folder,
 * entries and page together and has ShowPage repaint a fixed set of rows. Confirm resolves and
 * checks the path field, and Close completes the request, releases the kit's Browser slot and
 * destroys the node. Lay has to run before NavigateTo, because listing a folder writes to the
 * widgets and paging divides by the number of rows.
 */
namespace Marlowen.Platform.Dialogs;

/// <summary>
/// The in-window file-open dialog: a modal card listing the folders and the files of one folder that
/// the current filter lets through, a page at a time. A click on a folder opens it; a click on a file
/// puts its path into the path field, a second click on it confirms. A path can also be typed or pasted.
/// </summary>
public sealed class FileBrowserWindow : Component, IKeyHandler
{
    private static readonly Colour Dim = new(0.03f, 0.05f, 0.1f, 0.75f);
    private static readonly Colour CardColour = Colour.Hex(0xF4F1EA);
    private static readonly Colour Ink = Colour.Hex(0x23283A);
    private static readonly Colour RowColour = Colour.Hex(0xFFFFFF);
    private static readonly Colour FolderColour = Colour.Hex(0xE4ECFA);
    private static readonly Colour Chosen = Colour.Hex(0xFFD98A);
    private static readonly Colour ButtonColour = Colour.Hex(0x3D7BEA);
    private static readonly Colour Quiet = Colour.Hex(0x8A93A6);
    private static readonly Colour Problem = Colour.Hex(0xC8402F);

    private FileDialogKit _kit = null!;
    private FileDialogRequest _request = null!;
    private FileDialogMode _mode;
    /// <summary>
    /// Index into the kit's Filters, so it is only valid while that list keeps its length.
    /// </summary>
    private int _filter;
    private int _page;
    /// <summary>
    /// The last folder that was listed successfully, as a full path; relative paths typed by the
    /// user are resolved against it.
    /// </summary>
    private string _folder = "";
    private List<FileEntry> _entries = new();
    /// <summary>
    /// Filled once by Lay and reused for each page; its count is the page size.
    /// </summary>
    private readonly List<(Node Row, Label Text, Panel Panel)> _rows = new();
    private Label _folderText = null!, _filterText = null!, _pageText = null!, _message = null!;
    private TextInput _path = null!;

    /// <summary>What the open folder lists under the current filter, all pages.</summary>
    public IReadOnlyList<FileEntry> Entries => _entries;
    /// <summary>
    /// With no filter set and the all-files one not offered, the list is empty and the fallback
    /// lets every file through.
    /// </summary>
    private FileDialogFilter CurrentFilter => _kit.Filters.Count > 0 ? _kit.Filters[_filter] : FileDialogFilter.AllFiles;

    internal static void Open(Stage stage, FileDialogKit kit, FileDialogRequest request, FileDialogMode mode,
        string? start, string title, string confirmText)
    {
        var root = new Node("fileDialog", 0, 0, kit.CanvasW, kit.CanvasH) { BlocksClicks = true };
        var window = new FileBrowserWindow { _kit = kit, _request = request, _mode = mode, _filter = kit.DefaultFilter };
        stage.Build(() =>
        {
            stage.AddRoot(root);
            root.AddComponent(new Panel { Colour = Dim });
            root.AddComponent(window);
            window.Lay(root, title, confirmText);
        });
        kit.Browser = window;
        // A start folder that is null, empty or no longer there gives way to the home folder.
        window.NavigateTo(start is { Length: > 0 } && Directory.Exists(start)
            ? start : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>Escape cancels; the path field, while it has the focus, is offered keys first.</summary>
    public bool OnKey(KeyPress press)
    {
        if (!press.Is(Key.Escape)) return false;
        Cancel();
        return true;
    }

    public void NavigateTo(string folder)
    {
        List<FileEntry> entries;
        // Listing comes before any field changes, so a folder that cannot be read leaves the old
        // folder, entries and page in place and only shows a message.
        try { entries = FileListing.List(folder, _mode, CurrentFilter, _kit.ExcludedExtensions); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            Say($"{folder} cannot be read: {e.Message}");
            return;
        }
        _folder = Path.GetFullPath(folder);
        _entries = entries;
        _page = 0;
        // In folder mode the open folder is itself the candidate, so confirming straight away
        // picks it; in file mode an earlier choice is dropped.
        _path.Text = _mode == FileDialogMode.Folders ? _folder : "";
        Say("");
        ShowPage();
    }

    public void Up()
    {
        // The trailing separator goes first, since the parent of "/a/b/" would otherwise come out
        // as "/a/b". A root has no parent, and the dialog stays where it is.
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(_folder));
        if (parent != null) NavigateTo(parent);
    }

    public void NextFilter()
    {
        // Guards the remainder below against division by zero.
        if (_kit.Filters.Count == 0) return;
        _filter = (_filter + 1) % _kit.Filters.Count;
        NavigateTo(_folder);
    }

    public void Page(int by)
    {
        int pages = PageCount;
        // PageCount is at least 1, so the upper bound cannot fall below 0, which Math.Clamp would
        // reject.
        _page = Math.Clamp(_page + by, 0, pages - 1);
        ShowPage();
    }

    /// <summary>Row i of the shown page was clicked.</summary>
    public void Pick(int row)
    {
        // With 9 rows to a page, row 3 of the third page (_page 2) is entry 2 * 9 + 3 = 21.
        int index = _page * _rows.Count + row;
        if (index >= _entries.Count) return;
        var entry = _entries[index];
        if (entry.IsFolder) { NavigateTo(entry.FullPath); return; }
        // The path field is the only record of the selection, so a click on a file whose full path
        // was typed there confirms at once.
        if (_path.Text == entry.FullPath) { Confirm(); return; }
        _path.Text = entry.FullPath;
        ShowPage();
    }

    /// <summary>The confirm button: a folder in the path field opens, a file the dialog offers is chosen.</summary>
    public void Confirm()
    {
        var path = _path.Text.Trim();
        if (path.Length == 0) { Say(_mode == FileDialogMode.Files ? "Choose a file first" : "Choose a folder first"); return; }
        if (!Path.IsPathRooted(path)) path = Path.Combine(_folder, path);
        if (_mode == FileDialogMode.Files && Directory.Exists(path)) { NavigateTo(path); return; }
        // Only existence and the excluded extensions are checked, not the current filter: a typed
        // path may name a file the list does not show.
        if (!_kit.Offers(path, _mode))
        {
            Say(File.Exists(path) ? $"{Path.GetFileName(path)}: files of this kind are not offered" : $"{path} does not exist");
            return;
        }
        // The folder of this choice is where the next dialog opens when it is given no initial
        // folder.
        _kit.Remember(path);
        Close(true, Path.GetFullPath(path));
    }

    public void Cancel() => Close(false, "");

    private void Close(bool success, string path)
    {
        // Must precede Node.Destroy: OnDestroy completes the request as cancelled, and only the
        // first completion counts, so a choice reported later would be lost.
        _request.Complete(success, path);
        // Clears the slot only if it still holds this window, so another window registered there
        // is left alone.
        if (_kit.Browser == this) _kit.Browser = null;
        Node.Destroy();
    }

    protected internal override void OnDestroy()
    {
        // A dialog taken down with its scene counts as cancelled, so that nobody waits for it for ever.
        _request.Complete(false, "");
        if (_kit.Browser == this) _kit.Browser = null;
    }

    /// <summary>
    /// Rounds up: 19 entries at 9 rows give (19 + 8) / 9 = 3 pages. An empty folder still has one
    /// page.
    /// </summary>
    private int PageCount => Math.Max(1, (_entries.Count + _rows.Count - 1) / _rows.Count);

    private void ShowPage()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            int index = _page * _rows.Count + i;
            var (row, text, panel) = _rows[i];
            bool used = index < _entries.Count;
            row.SetActive(used);
            if (!used) continue;
            var e = _entries[index];
            text.Text = e.IsFolder ? e.Name + "/" : e.Name;
            // The selection colour wins over the folder and file colours; it follows the path
            // field only when the page is repainted.
            panel.Colour = e.FullPath == _path.Text ? Chosen : e.IsFolder ? FolderColour : RowColour;
        }
        _folderText.Text = _folder;
        _filterText.Text = _mode == FileDialogMode.Files ? "Filter: " + CurrentFilter.Caption : "Folders";
        _pageText.Text = _entries.Count == 0 ? "empty folder" : $"page {_page + 1}/{PageCount}";
    }

    private void Say(string text) => _message.Text = text;

    private void Lay(Node root, string title, string confirmText)
    {
        float w = Math.Min(1100, root.W - 40), h = Math.Min(820, root.H - 40);
        var card = Box(root, "fileDialogCard", (root.W - w) / 2, (root.H - h) / 2, w, h);
        card.BlocksClicks = true;
        card.AddComponent(new Panel { Colour = CardColour, CornerRadius = 18, Shadow = true });
        Text(card, "fileDialogTitle", 24, 14, w - 48, 44, title, 30, Ink, bold: true);
        _folderText = Text(card, "fileDialogFolder", 24, 62, w - 48, 32, "", 20, Quiet, align: TextAlign.Left);
        Button(card, "fileDialogUp", 24, 102, 140, 44, "↑ Up", Up);
        _filterText = Button(card, "fileDialogFilter", 176, 102, w - 200, 44, "", NextFilter);
        float top = 158, rowH = 42, bottom = h - 210;
        // As many 42-high rows with gaps of 4 as fit above the paging buttons and path field, but
        // at least three. A canvas 720 high gives h = 680 and bottom = 470, so (470 - 158) / 46
        // yields 6 rows.
        int rows = Math.Max(3, (int)((bottom - top) / (rowH + 4)));
        for (int i = 0; i < rows; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, and after
            // the loop all handlers would see i equal to rows.
            int row = i;
            var node = Box(card, "fileDialogEntry" + i, 24, top + i * (rowH + 4), w - 48, rowH);
            var panel = node.AddComponent(new Panel { Colour = RowColour, CornerRadius = 6 });
            node.AddComponent(new Button()).AddListener(() => Pick(row));
            var label = Text(node, "fileDialogEntry" + i + "Text", 12, 0, w - 72, rowH, "", 22, Ink, align: TextAlign.Left);
            _rows.Add((node, label, panel));
        }
        float y = top + rows * (rowH + 4) + 6;
        Button(card, "fileDialogPrev", 24, y, 120, 40, "← Prev", () => Page(-1));
        _pageText = Text(card, "fileDialogPage", 154, y, w - 308, 40, "", 20, Quiet);
        Button(card, "fileDialogNext", w - 144, y, 120, 40, "Next →", () => Page(1));
        var pathNode = Box(card, "fileDialogPath", 24, h - 150, w - 48, 48);
        pathNode.AddComponent(new Panel { Colour = RowColour, CornerRadius = 8, Border = Quiet, BorderWidth = 2 });
        _path = pathNode.AddComponent(new TextInput { Placeholder = "a path, typed or pasted", Size = 22, OnSubmit = _ => Confirm() });
        _message = Text(card, "fileDialogMessage", 24, h - 98, w - 48, 30, "", 20, Problem, align: TextAlign.Left);
        Button(card, "fileDialogCancel", w - 384, h - 62, 170, 48, "Cancel", Cancel);
        var load = Button(card, "fileDialogLoad", w - 194, h - 62, 170, 48, confirmText, Confirm);
        // Button returns its label, which sits on a child node, so the label's parent is the
        // button's own node.
        root.AddComponent(new FocusScope { MainAction = () => load.Node.Parent });
    }

    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name, x, y, w, h);
        parent.AddChild(node);
        return node;
    }

    private static Label Text(Node parent, string name, float x, float y, float w, float h, string text, float size,
        Colour colour, bool bold = false, TextAlign align = TextAlign.Centre) =>
        Box(parent, name, x, y, w, h).AddComponent(new Label { Text = text, Size = size, Colour = colour, Bold = bold, Align = align });

    /// <summary>
    /// Hands back the label rather than the button, so that a caller such as the filter button can
    /// change the caption later.
    /// </summary>
    private static Label Button(Node parent, string name, float x, float y, float w, float h, string text, Action onClick)
    {
        var node = Box(parent, name, x, y, w, h);
        node.AddComponent(new Panel { Colour = ButtonColour, CornerRadius = 10 });
        node.AddComponent(new Button()).AddListener(onClick);
        return Text(node, name + "Text", 8, 0, w - 16, h, text, 22, Colour.White, bold: true);
    }
}
