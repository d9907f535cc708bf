/*
 * Builds the authoring screen's node tree in code and wires it to one LoadAnswers component, which
 * carries out what the controls ask for. Build creates the canvas and that component first, then
 * calls one helper per region; each helper places its nodes, stores the ones LoadAnswers needs in
 * its fields and points the buttons at its methods. The picture frames and the folder entry also
 * serve AuthoringInput, which uses them to place dropped files and to tell when keys and drops are
 * blocked. Positions are fixed numbers in a 1600 × 900 canvas, measured from the parent node.
 */
using Marlowen.Content;
using Marlowen.Platform;

namespace Marlowen.Scenes;

/// <summary>
/// The "Authoring" scene, laid out for a landscape desktop window: the record bar and the language row
/// on top, the four pictures with their credit lines on the left, the solution, the fifteen
/// translation fields and the pack controls on the right, the message line at the bottom, and the
/// working-folder entry over everything until a folder is confirmed.
/// </summary>
public static class AuthoringSceneBuilder
{
    /// <summary>
    /// AuthoringScenes both registers Build and opens the scene under this name.
    /// </summary>
    public const string SceneName = "Authoring";
    /// <summary>
    /// AuthoringScenes sizes the in-window file dialog with the same two numbers, so a change here
    /// resizes the dialog's area as well.
    /// </summary>
    public const float CanvasW = 1600, CanvasH = 900;
    private static readonly Colour FieldColour = Colour.Hex(0xFFFFFF);
    private static readonly Colour FieldBorder = Colour.Hex(0x8A93A6);
    private static readonly Colour Frame = Colour.Hex(0x101A30);
    private static readonly Colour Muted = Colour.Hex(0xAEB8CC);

    /// <summary>
    /// The order matters: the helpers write into the LoadAnswers made here, and AuthoringInput
    /// comes last because it needs the picture frames and reads enterObj at each key press and
    /// update.
    /// </summary>
    public static void Build(Stage stage)
    {
        var canvas = stage.AddRoot(new Node("Canvas", 0, 0, CanvasW, CanvasH));
        Ui.Fill(canvas, Palette.Backdrop);
        // The arrows step through the records here; Tab moves the focus.
        canvas.AddComponent(new FocusScope { Arrows = false });
        // Its text, input and picture fields are still unset here; the helpers below fill them one
        // region at a time.
        var answers = canvas.AddComponent(new LoadAnswers());
        // The translator sits on a root node of its own, so LoadAnswers reaches it through the
        // field set on the next line and not through the canvas.
        var translator = stage.AddRoot(new Node("Translate")).AddComponent(new Translate());
        answers.translate = translator;

        BuildBar(canvas, answers);
        // The frames come back in picture order: AuthoringInput turns index 0 into picture 1, and
        // passes 0 for a drop that hits none of them.
        var pictureNodes = BuildPictures(canvas, answers);
        BuildWordAndTranslations(canvas, answers);
        BuildPackControls(canvas, answers);
        answers.enterObj = BuildFolderEntry(canvas, answers);
        var status = Ui.Text(canvas, "statusText", 20, 842, CanvasW - 40, 54, "", 20, Muted, align: TextAlign.Left);
        answers.statusText = status;
        canvas.AddComponent(new AuthoringInput { answers = answers, pictureNodes = pictureNodes });
    }

    /// <summary>
    /// Lays the bar out left to right by hand: Prev ends at 540, the counter runs from 548 to 698
    /// and Next starts at 706. Widening one item means moving those after it.
    /// </summary>
    private static void BuildBar(Node canvas, LoadAnswers answers)
    {
        var bar = Ui.Box(canvas, "bar", 0, 0, CanvasW, 64);
        Ui.Fill(bar, Palette.Bar);
        Ui.Text(bar, "toolTitle", 20, 0, 300, 64, "Marlowen · authoring", 28, Palette.Accent, bold: true, align: TextAlign.Left);
        answers.curLangText = Ui.Text(bar, "curLangText", 330, 8, 80, 48, "", 32, Palette.White, bold: true);
        Button(bar, "prevButton", 420, 10, 120, 44, Palette.Blue, "← Prev", answers.PrevWord);
        answers.quizNoText = Ui.Text(bar, "quizNoText", 548, 8, 150, 48, "0/0", 32, Palette.White, bold: true);
        Button(bar, "nextButton", 706, 10, 120, 44, Palette.Blue, "Next →", answers.NextWord);
        answers.folderText = Ui.Text(bar, "folderText", 846, 8, 520, 48, "", 18, Muted, align: TextAlign.Right);
        Button(bar, "choosePathButton", 1380, 10, 200, 44, Palette.Grey, "Working folder…", answers.DisplayChoosePath);

        var row = Ui.Box(canvas, "languages", 0, 72, CanvasW, 52);
        Ui.Text(row, "languagesTitle", 20, 0, 120, 52, "Language", 22, Muted, align: TextAlign.Left);
        // Each button is 76 wide in a step of 84, which leaves a gap of 8. Seventeen codes fit,
        // the last ending at 140 + 16 × 84 + 76 = 1560; an eighteenth would end at 1644, past the
        // canvas.
        for (int i = 0; i < PackCodes.Choosable.Length; i++)
        {
            // Declared inside the loop so that each button's lambda keeps its own code; capturing
            // i instead would leave them all sharing its final value.
            var code = PackCodes.Choosable[i];
            Button(row, "lang" + code, 140 + i * 84, 6, 76, 40, Palette.BackdropLight, code, () => answers.ChangeLang(code));
        }
    }

    /// <summary>
    /// Builds the four picture cells two by two and returns their frames. Views and credit fields
    /// are gathered in arrays first, then copied to LoadAnswers' numbered fields, index 0 to number
    /// 1.
    /// </summary>
    private static Node[] BuildPictures(Node canvas, LoadAnswers answers)
    {
        var views = new PictureView[4];
        var credits = new TextInput[4];
        var nodes = new Node[4];
        for (int i = 0; i < 4; i++)
        {
            // The picture's number from 1, used in node names and labels. The click lambda below
            // captures it, a fresh variable in each pass, whereas i would be 4 by the time anyone
            // clicks.
            int n = i + 1;
            // The remainder gives the column and the whole-number division the row. For i = 3 that
            // is x = 20 + 1 × 354 = 374 and y = 136 + 1 × 352 = 488, so the cell ends at 832, just
            // above the message line at 842.
            float x = 20 + i % 2 * 354, y = 136 + i / 2 * 352;
            var cell = Ui.Box(canvas, "cell" + n, x, y, 340, 344);
            var frame = Ui.Box(cell, "frame" + n, 0, 0, 340, 250);
            Ui.Fill(frame, Frame, 10);
            views[i] = Ui.Picture(frame, "picture" + n, 45, 5, 240, 240, null);
            views[i].EmptyColour = Palette.BackdropLight;
            // Placed over the middle of the picture. LoadAnswers must already hold a pictureNotes
            // array with room for four, since only its elements are set here.
            answers.pictureNotes[i] = Ui.Text(frame, "note" + n, 45, 100, 240, 40, "", 20, Muted);
            // The frame, not the whole cell, is the drop target: a file dropped on the button or
            // the credit field below it counts as outside the pictures.
            nodes[i] = frame;
            Ui.Text(frame, "number" + n, 8, 6, 30, 30, n.ToString(), 22, Muted, bold: true);
            Button(cell, "openImage" + n, 0, 258, 200, 38, Palette.Blue, "Choose picture…", () => answers.OpenImageFile(n));
            Ui.Text(cell, "dropHint" + n, 206, 258, 134, 38, "or drop a file", 16, Muted);
            credits[i] = Field(cell, "field" + n, 0, 302, 340, 40, "credit line " + n);
        }
        (answers.picture1, answers.picture2, answers.picture3, answers.picture4) = (views[0], views[1], views[2], views[3]);
        (answers.field1, answers.field2, answers.field3, answers.field4) = (credits[0], credits[1], credits[2], credits[3]);
        return nodes;
    }

    /// <summary>
    /// Fills the right-hand column: the solution on the left of the box, three buttons from x =
    /// 540, and the translation grid under both.
    /// </summary>
    private static void BuildWordAndTranslations(Node canvas, LoadAnswers answers)
    {
        var side = Ui.Box(canvas, "wordSide", 740, 136, 840, 440);
        var replaced = Ui.Box(side, "replacedObj", 0, 0, 520, 40);
        Ui.Fill(replaced, Palette.Green, 10);
        Ui.Text(replaced, "replacedText", 10, 0, 500, 40, "Pictures replaced: the credits below are stored", 20, Palette.White, bold: true);
        answers.replacedObj = replaced;
        // The notice starts hidden; LoadAnswers holds the node through replacedObj.
        replaced.SetActive(false);
        Ui.Text(side, "wordTitle", 0, 48, 520, 26, "Solution in the current language", 18, Muted, align: TextAlign.Left);
        answers.curWordTextField = Field(side, "curWordTextField", 0, 76, 520, 52, "solution", 30);
        Button(side, "exportButton", 540, 0, 300, 48, Palette.Accent, "Export pictures", answers.SaveImages);
        Button(side, "translateButton", 540, 58, 300, 48, Palette.Blue, "Machine translate", answers.MachineTranslate);
        // The lambda reads the solution field at the click, so it looks up what is typed then and
        // not what the field held when the scene was built.
        Button(side, "showStoredButton", 540, 116, 300, 40, Palette.BackdropLight, "Stored translations",
            () => answers.DisplayWord(answers.curWordTextField.Text));

        Ui.Text(side, "translationsTitle", 0, 164, 840, 26, "Translations (saved into the fourteen packs, never into RU)", 18, Muted, align: TextAlign.Left);
        // The order is bound to the assignments after the loop, which pick the fields by index: RU
        // is 0, EN is 4, CZ is 14. Inserting or moving a code here without changing them would
        // send a translation to another language's field.
        string[] codes = ["RU", "PR", "ES", "DE", "EN", "FR", "GR", "HU", "IT", "NL", "PL", "RO", "TR", "VI", "CZ"];
        var fields = new TextInput[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            // Three columns, five rows. The last code, i = 14, lands at x = 2 × 284 = 568 and y =
            // 196 + 4 × 48 = 388; its field ends at 836 by 428, inside the 840 × 440 box. A
            // sixteenth code would start a row that runs out of it.
            float x = i % 3 * 284, y = 196 + i / 3 * 48;
            Ui.Text(side, "code" + codes[i], x, y, 44, 40, codes[i], 20, Palette.White, bold: true);
            fields[i] = Field(side, "field" + codes[i], x + 46, y, 222, 40, "");
        }
        (answers.fieldRU, answers.fieldPR, answers.fieldES, answers.fieldDE, answers.fieldEN) = (fields[0], fields[1], fields[2], fields[3], fields[4]);
        (answers.fieldFR, answers.fieldGR, answers.fieldHU, answers.fieldIT, answers.fieldNL) = (fields[5], fields[6], fields[7], fields[8], fields[9]);
        (answers.fieldPL, answers.fieldRO, answers.fieldTR, answers.fieldVI, answers.fieldCZ) = (fields[10], fields[11], fields[12], fields[13], fields[14]);
    }

    /// <summary>
    /// The box spans y = 586 to 836, between the translations, which end at 576, and the message
    /// line at 842.
    /// </summary>
    private static void BuildPackControls(Node canvas, LoadAnswers answers)
    {
        var box = Ui.Box(canvas, "packControls", 740, 586, 840, 250);
        Button(box, "saveTranslationsButton", 0, 0, 420, 52, Palette.Green, "Save translations, next record", answers.FixTranslation);
        Button(box, "importAnswersButton", 0, 70, 300, 44, Palette.BackdropLight, "Import answer list", answers.ImportAnswerList);
        Button(box, "exportAnswersButton", 312, 70, 300, 44, Palette.BackdropLight, "Export answers", answers.LoadAllAnswers);
        Ui.Text(box, "pathTitle", 0, 130, 120, 44, "Save path", 18, Muted, align: TextAlign.Left);
        answers.pathField = Field(box, "pathField", 120, 130, 560, 44, "a path to remember");
        Button(box, "savePathButton", 692, 130, 148, 44, Palette.Grey, "Store", answers.SavePath);
        Ui.Text(box, "keysHint", 0, 184, 840, 24, "← → step through the records while no field is being typed in", 16, Muted, align: TextAlign.Left);
        answers.reportsText = Ui.Text(box, "reportsText", 0, 208, 840, 44, "", 16, Palette.Accent, wrap: true, align: TextAlign.Left);
    }

    /// <summary>
    /// Builds the entry as a full-canvas layer and returns its root. While that root is shown,
    /// AuthoringInput ignores the arrows and dropped files, so hiding it is what gives the screen
    /// back to the user.
    /// </summary>
    private static Node BuildFolderEntry(Node canvas, LoadAnswers answers)
    {
        var root = Ui.Box(canvas, "enterObj", 0, 0, CanvasW, CanvasH);
        // Stops clicks from reaching the controls that lie beneath the dimmed layer.
        root.BlocksClicks = true;
        Ui.Fill(root, Palette.Dim);
        var card = Ui.Box(root, "enterCard", 300, 250, 1000, 330);
        card.BlocksClicks = true;
        Ui.Fill(card, Palette.Card, 22, shadow: true);
        Ui.Text(card, "enterTitle", 40, 24, 920, 44, "Working folder", 32, Palette.CardText, bold: true, align: TextAlign.Left);
        Ui.Text(card, "enterHint", 40, 72, 920, 56, "The folder that holds quizRU.json, quizEN.json … and the picture folders FotosRU, FotosEN …",
            20, Palette.CardText, wrap: true, align: TextAlign.Left);
        answers.localImagesPathField = Field(card, "localImagesPathField", 40, 140, 920, 56, "/path/to/the/packs", 26);
        // Submitting the field does the same as the Open button; the submitted text is ignored
        // here because LoadAnswers has the field itself.
        answers.localImagesPathField.OnSubmit = _ => answers.LoadResourcesImages();
        Button(card, "confirmFolderButton", 740, 236, 220, 56, Palette.Green, "Open", answers.LoadResourcesImages);
        // The entry has a focus scope of its own, and its main action is the path field, so typing
        // can begin there.
        root.AddComponent(new FocusScope { MainAction = () => answers.localImagesPathField.Node });
        Button(card, "closeFolderButton", 500, 236, 220, 56, Palette.Grey, "Close", () =>
        {
            // With no folder set the click does nothing and the entry stays up; once
            // ImagesLocalPath holds a path, Close hides the entry without loading anything.
            if (answers.ImagesLocalPath.Length > 0) root.SetActive(false);
        });
        return root;
    }

    /// <summary>
    /// Makes a bordered box with a text input on the same node and returns the input, from which
    /// callers can reach the node.
    /// </summary>
    private static TextInput Field(Node parent, string name, float x, float y, float w, float h, string placeholder, float size = 22)
    {
        var node = Ui.Box(parent, name, x, y, w, h);
        node.AddComponent(new Panel { Colour = FieldColour, CornerRadius = 8, Border = FieldBorder, BorderWidth = 2 });
        return node.AddComponent(new TextInput { Placeholder = placeholder, Size = size });
    }

    /// <summary>
    /// Fixes the label size at 22 and names the label after the button, so prevButton's label is
    /// prevButtonText.
    /// </summary>
    private static void Button(Node parent, string name, float x, float y, float w, float h, Colour colour, string text, Action onClick) =>
        Ui.FixedTextButton(parent, name, x, y, w, h, colour, name + "Text", text, 22, onClick);
}
