using System.Collections;
using Marlowen.Platform;
using Marlowen.Platform.Dialogs;
using Marlowen.Shell;

namespace Marlowen.Content;

/// <summary>
/// The authoring screen: works on a folder of quiz packs (quiz + code + .json) and picture folders
/// (Fotos + code), shows one record of the current language at a time with its four pictures and
/// credits, replaces and exports pictures, and saves translations into fourteen packs. Navigation and
/// pack files are here; pictures, translations and messages live in the other parts of this class.
/// </summary>
public sealed partial class LoadAnswers : Component
{
    public TextInput pathField = null!;
    public PictureView picture1 = null!;
    public TextInput field1 = null!;
    public PictureView picture2 = null!;
    public TextInput field2 = null!;
    public PictureView picture3 = null!;
    public TextInput field3 = null!;
    public PictureView picture4 = null!;
    public TextInput field4 = null!;
    public Label quizNoText = null!;
    public TextInput fieldRU = null!, fieldPR = null!, fieldES = null!, fieldDE = null!, fieldEN = null!,
        fieldFR = null!, fieldGR = null!, fieldHU = null!, fieldIT = null!, fieldNL = null!, fieldPL = null!,
        fieldRO = null!, fieldTR = null!, fieldVI = null!, fieldCZ = null!;
    private JsonDoc? quizJsonRU, quizJsonBR, quizJsonES, quizJsonDE, quizJsonEN, quizJsonFR, quizJsonGR,
        quizJsonHU, quizJsonIT, quizJsonNL, quizJsonPL, quizJsonRO, quizJsonTR, quizJsonVI, quizJsonCZ;
    private JsonDoc? curQuizJson;
    public TextInput curWordTextField = null!;
    private string curLang = "";
    public Label curLangText = null!;
    public int quizNo;
    public Node enterObj = null!;
    public string ImagesLocalPath = "";
    public TextInput localImagesPathField = null!;
    public Node replacedObj = null!;

    /// <summary>Where the screen tells the author what happened and what went wrong.</summary>
    public Label? statusText;
    /// <summary>The players' reports about the record on screen.</summary>
    public Label? reportsText;
    /// <summary>Shows the working folder in use.</summary>
    public Label? folderText;
    /// <summary>A line over each picture view saying why it is empty.</summary>
    public Label?[] pictureNotes = new Label?[4];
    /// <summary>The machine-translation client that fills the translation fields.</summary>
    public Translate? translate;

    protected internal override void Start()
    {
        var stored = Stage.Prefs.Get(PrefKeys.ImagesNewLocalPath);
        if (stored.Length > 0)
        {
            localImagesPathField.Text = stored;
            LoadResourcesImages(othersAfterFirstFrame: true);
        }
        if (enterObj.ActiveSelf) localImagesPathField.Focus();
        var dialogs = Stage.Kits.Find<FileDialogKit>();
        if (dialogs == null) return;
        dialogs.SetFilters(true, new FileDialogFilter("Images", [".jpg", ".jpeg", ".png"]));
        dialogs.SetDefaultFilter(".jpg");
        dialogs.SetExcludedExtensions(".lnk", ".tmp", ".zip", ".rar", ".exe");
    }

    /// <summary>Confirms the working folder: remembers it, shows the RU pack and loads the fifteen packs.</summary>
    public void LoadResourcesImages() => LoadResourcesImages(othersAfterFirstFrame: false);

    /// <param name="othersAfterFirstFrame">
    /// At launch the RU pack is shown first and the fifteen are read once the first frame has been
    /// drawn: with large packs the reading takes longer than opening the window.
    /// </param>
    private void LoadResourcesImages(bool othersAfterFirstFrame)
    {
        var folder = localImagesPathField.Text;
        // A folder that is not there would only fail every read after it; the entry stays open to correct it.
        if (folder.Trim().Length == 0) { Report("Type the working folder first", problem: true); return; }
        if (!Directory.Exists(folder)) { Report($"The working folder {folder} does not exist", problem: true); return; }
        ImagesLocalPath = folder;
        Stage.Prefs.Set(PrefKeys.ImagesNewLocalPath, folder);
        Stage.Log.Write("LOCAL: " + localImagesPathField.Text);
        enterObj.SetActive(false);
        if (folderText != null) folderText.Text = folder;
        int stale = RemoveStaleTemporaryFiles();
        LoadQuiz("RU");
        if (othersAfterFirstFrame) StartRoutine(LoadquizesAfterFirstFrame(stale));
        else LoadquizesAndReport(stale);
    }

    private IEnumerator LoadquizesAfterFirstFrame(int stale)
    {
        long drawn = Stage.FramesDrawn;
        yield return Wait.Until(() => Stage.FramesDrawn > drawn);
        LoadquizesAndReport(stale);
    }

    private void LoadquizesAndReport(int stale)
    {
        Loadquizes();
        if (stale > 0) Report($"Removed {stale} temporary file{(stale == 1 ? "" : "s")} left by an interrupted save", problem: false);
    }

    public void DisplayChoosePath()
    {
        enterObj.SetActive(true);
        localImagesPathField.Focus();
    }

    /// <summary>Makes another language current: its pack is read again and its stored record shown.</summary>
    public void ChangeLang(string newLangStr)
    {
        if (!PackCodes.IsCode(newLangStr)) { Report($"{newLangStr} is not a language code", problem: true); return; }
        if (!HasFolder()) return;
        LoadQuiz(newLangStr);
    }

    public void SavePath()
    {
        if (pathField.Text.Length > 0) Stage.Prefs.Set(PrefKeys.SavePath, pathField.Text);
    }

    private void LoadQuiz(string quizLang)
    {
        curLang = quizLang;
        curLangText.Text = quizLang;
        ClearMessages();
        curQuizJson = LoadQuizJson(quizLang);
        ShowRecord();
    }

    /// <summary>
    /// Reads the fifteen language packs; a pack that does not load stays empty and is never written.
    /// The files are read and parsed side by side (each is its own document), then taken in order here.
    /// </summary>
    private void Loadquizes()
    {
        var codes = PackCodes.Loaded;
        // A translation save writes the BR pack as quizPR.json; reading quizBR.json again after one
        // would lose every Portuguese translation saved before.
        var paths = codes.Select(code => code == "BR" && File.Exists(PackPath("PR")) ? PackPath("PR") : PackPath(code)).ToArray();
        var read = new (JsonDoc? Doc, string? Problem)[codes.Length];
        Parallel.For(0, codes.Length, i => read[i] = (ReadPack(paths[i], out var problem), problem));
        var problems = new List<string>();
        for (int i = 0; i < codes.Length; i++)
        {
            Pack(codes[i]) = read[i].Doc;
            packSources[codes[i]] = paths[i];
            if (read[i].Problem != null) problems.Add(Path.GetFileName(paths[i]) + " " + read[i].Problem);
        }
        if (problems.Count > 0)
            Report($"{problems.Count} of {PackCodes.Loaded.Length} packs not loaded from {ImagesLocalPath}: {string.Join("; ", problems)}", problem: true);
        else Report($"{PackCodes.Loaded.Length} packs loaded from {ImagesLocalPath}", problem: false);
    }

    private bool HasFolder()
    {
        if (ImagesLocalPath.Length > 0) return true;
        Report("Confirm a working folder first", problem: true);
        return false;
    }
}
