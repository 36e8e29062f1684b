using System.Collections;
using System.Globalization;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.presentation;
using Storvane.Game.server;
using Storvane.Game.startup;

namespace Storvane.Game.story;

/// <summary>
/// The story scene's controller. It takes the chapter the menu chose, downloads its bundle, plays its
/// script from the first row or fast-forwards to the saved one, records the row being played, saves the
/// chapter when the game is paused, closed or left, and at the script's end reports the completion and
/// goes back to the menu. While a save it made is on its way it reports pending work, so closing the
/// game waits for it (for a bounded time).
/// </summary>
public sealed class Story : Component, IPendingWork
{
    public const string MainMenuScene = "MainMenu";

    public const string StoredKey_ResumeBook = "RESUME_BOOKID";

    public const string StoredKey_ResumeChapter = "RESUME_CHAPTERID";

    /// <summary>Above 0, a chapter's end asks for a rating.</summary>
    public const string StoredKey_ShowRate = "SHOWRATE";

    public const string EndingTitle = "Congratulations";

    public const string EndingFormat = "Congratulations!! You have finished {0}'s ending!";

    private static readonly CompositeFormat EndingMessage = CompositeFormat.Parse(EndingFormat);

    /// <summary>The two love interests, by affinity index, as the ending message names them.</summary>
    public static readonly string[] EndingNames = ["Kestrin", "Orwen"];

    public const string RateTitle = "Rate Us Now";

    public const string RateText = "Tell Us What You Think!";

    public const string RateNow = "Rate Now";

    public const string RateLater = "Later";

    /// <summary>The chapter whose end shows the ending message.</summary>
    public const int EndingBook = 1;

    public const int EndingChapter = 21;

    private static Story? instance;

    /// <summary>The runner on the controller's object.</summary>
    public DialogueSystem? system;

    /// <summary>The bundles loaded for this chapter, unloaded when the controller is disabled.</summary>
    public AssetBundle?[]? onUseBundles;

    public PlayerAccount.ChapterStatus? currentBookStatus;

    public GameStatus.ChapterType currentBookType;

    /// <summary>The dialogue layer, hidden and shown in gallery replays.</summary>
    [Wired]
    public CanvasGroup? DialogueCanvas;

    /// <summary>The control that hides and shows the dialogue in gallery replays.</summary>
    [Wired]
    public CanvasGroup? DialogueToggle;

    /// <summary>The button that leaves the chapter.</summary>
    [Wired]
    public CanvasGroup? MenuButton;

    [Wired]
    public ModalPopup? PayPopup;

    [Wired]
    public ModalPopup? RateusPopup;

    [Wired]
    public ModalPopupWithCancel? NotEnoughHeartPopup;

    public string bundle_name = "";

    /// <summary>The game's page in the app store, opened by "Rate Now".</summary>
    public string rateUrl = GameSettings.DefaultRateUrl;

    /// <summary>Whether the controller plays the chapter the menu chose; the authors' tools play scripts of their own.</summary>
    public bool playsChapter = true;

    /// <summary>The scene that leaving the chapter goes to: the main menu, or the authors' preview to play its script again.</summary>
    public string menuScene = MainMenuScene;

    private DialogueScript? script;
    private bool fastForwarding;
    private bool completing;
    private bool leaving;

    static Story() => GameEngine.StaticStateReset += () => instance = null;

    /// <summary>The controller in use, or null.</summary>
    public static Story? Instance => instance is { Alive: true } ? instance : null;

    public bool HasPendingWork => StoryAccount.Current.HasSavesOnTheirWay;

    private bool RecordsProgress => GameStatus.RecordsProgress(currentBookType);

    /// <summary>Listens to the runner's rows in chapters whose progress is recorded: the row's ID, and the chapter to resume, are remembered.</summary>
    public void UpdateProgress(int rowid)
    {
        if (currentBookStatus == null)
        {
            return;
        }

        currentBookStatus.chapter_index = rowid;
        Prefs.SetInt(StoredKey_ResumeBook, currentBookStatus.book_id);
        Prefs.SetInt(StoredKey_ResumeChapter, currentBookStatus.chapter_id);
    }

    /// <summary>Leaves the chapter for the main menu, saving it first; a second call does nothing.</summary>
    public void GoMenu()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        SaveProgress();
        if (MenuButton != null)
        {
            MenuButton.interactable = false;
            Tweens.Kill(MenuButton);
            MenuButton.TweenAlpha(0f, 0.5f);
        }

        if (RecordsProgress && system != null)
        {
            system.RowPlaying -= UpdateProgress;
        }

        Prefs.DeleteKey(StoredKey_ResumeBook);
        Prefs.DeleteKey(StoredKey_ResumeChapter);
        new SceneChange(menuScene) { Icon = true, Image = true, HideOnArrival = true }.Start();
    }

    /// <summary>
    /// The script's end: reports the completion, then shows the ending message and the rating question where
    /// they apply, and goes back to the menu. Reached twice, or while the chapter is being fast-forwarded or
    /// left, it does nothing.
    /// </summary>
    public void CompleteChapter()
    {
        if (completing || leaving || fastForwarding)
        {
            return;
        }

        completing = true;
        StartTask(Complete());
    }

    /// <summary>Fades the dialogue and the menu button in (taking taps once shown) or out (letting taps through at once).</summary>
    public void ShowDialogueCanvas(bool show)
    {
        foreach (var group in new[] { DialogueCanvas, MenuButton })
        {
            if (group == null)
            {
                continue;
            }

            Tweens.Kill(group);
            if (show)
            {
                group.TweenAlpha(1f, 0.2f).OnComplete(() => group.blocksRaycasts = true);
            }
            else
            {
                group.blocksRaycasts = false;
                group.TweenAlpha(0f, 0.2f);
            }
        }
    }

    protected override void Start()
    {
        if (Instance == null)
        {
            instance = this;
        }

        ChapterEndSeams.StoryMenuButton = () => Instance?.MenuButton;
        if (playsChapter)
        {
            StartTask(Initialise());
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveProgress();
        }
    }

    protected override void OnApplicationQuit() => SaveProgress();

    protected override void OnDisable() => AssetBundleManager.UnloadBundles(onUseBundles);

    private IEnumerator Initialise()
    {
        // Hidden, an invisible button lets the taps through to the story.
        MenuButton?.SetShown(false);
        system = GetComponent<DialogueSystem>();
        currentBookStatus = GameStatus.Instance?.CurrentChapter;
        if (currentBookStatus == null || system == null)
        {
            // Nothing to play: the menu button is the way out.
            Log.Warning("No chapter was chosen: nothing plays");
            MenuButton?.SetShown(true);
            yield break;
        }

        bundle_name = currentBookStatus.bundle_name;
        currentBookType = GameStatus.Instance!.CurrentChapterType;
        var path = "book/" + bundle_name;
        Operation_LoadAssetBundle load;
        while (true)
        {
            LoadingBar.ShowBar();
            LoadingBar.HideIcon();
            load = new Operation_LoadAssetBundle(path);
            yield return load;
            if (load.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        LoadingBar.ShowIcon();
        LoadingBar.HideBar();
        onUseBundles = load.loadedBundle;
        var request = load.mainBundle!.LoadAssetAsync<DialogueScript>(bundle_name);
        yield return request;
        script = request.asset as DialogueScript;
        if (script == null)
        {
            Log.Error($"The bundle {path} holds no script named {bundle_name}: nothing plays");
        }

        system.LoadScript(script);
        if (script != null)
        {
            Begin(script);
        }

        yield return Wait.Seconds(0.5f);
        LoadingBar.HideImage();
        LoadingBar.HideIcon();
        yield return Wait.Seconds(1.2f);
        if (currentBookType is GameStatus.ChapterType.Story or GameStatus.ChapterType.CG)
        {
            FadeIn(MenuButton);
        }

        if (currentBookType == GameStatus.ChapterType.CG)
        {
            FadeIn(DialogueToggle);
        }
    }

    /// <summary>
    /// Plays the first row, or for a chapter in progress fast-forwards to the saved row. A saved row that is not
    /// one of the script's, or that skipping cannot reach, starts the chapter from its first row with a warning.
    /// </summary>
    private void Begin(DialogueScript loaded)
    {
        // The chapter-complete effect preloads it too, but a skip can reach the completion before that load ends.
        ChapterEndSeams.PreloadInterstitial();
        if (RecordsProgress)
        {
            system!.RowPlaying += UpdateProgress;
        }

        var saved = currentBookStatus!.chapter_index;
        if (!RecordsProgress || saved <= 0)
        {
            Log.Info($"Playing {bundle_name} from its first row");
            system!.PlayRow();
            return;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Resuming {bundle_name} at row {saved}"));
        fastForwarding = true;
        var resumed = loaded.GetIndexByID(saved) >= 0 && system!.SkipToRow(saved);
        fastForwarding = false;
        if (!resumed)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The saved row {saved} of {bundle_name} cannot be resumed: the chapter starts from its first row"));
            system!.LoadScript(loaded);
            system.PlayRow();
        }
    }

    private IEnumerator Complete()
    {
        var account = StoryAccount.Current;
        var chapter = GameStatus.Instance?.CurrentChapter;
        if (currentBookType == GameStatus.ChapterType.CG)
        {
            GoMenu();
            yield break;
        }

        if (chapter == null || account.GetSaveData(chapter.book_id, chapter.chapter_id).progressStatus != PlayerAccount.ChapterStatus.Progress.Playing)
        {
            yield break;
        }

        LoadingBar.ShowIcon();
        while (true)
        {
            var report = account.CompleteChapter(chapter.book_id, chapter.chapter_id);
            yield return report;
            if (report.apiSuccess)
            {
                break;
            }

            yield return NetworkAlert.Show();
        }

        if (currentBookStatus != null)
        {
            currentBookStatus.is_completed_chapter = true;
            currentBookStatus.complete_count++;
        }

        ChapterEndSeams.ShowInterstitial();
        if (chapter.book_id == EndingBook && chapter.chapter_id == EndingChapter)
        {
            yield return AlertWait.Show(EndingTitle, string.Format(CultureInfo.InvariantCulture, EndingMessage, EndingNames[EndingCharacter()]), NetworkAlert.Button);
        }

        if (Prefs.GetInt(StoredKey_ShowRate) > 0 && RateusPopup != null)
        {
            var answered = false;
            PopupManager.Instance?.ShowPopup(RateusPopup, new ModalPopup.parameter(RateTitle, RateText, RateNow, RateLater,
                () =>
                {
                    GameEngine.Require().Platform.OpenUrl(rateUrl);
                    Prefs.DeleteKey(StoredKey_ShowRate);
                    answered = true;
                },
                () => answered = true));
            yield return Wait.Until(() => answered);
        }

        GoMenu();
    }

    /// <summary>The affinity index whose ending this is: the higher affinity, the first on a tie and when neither is above 0.</summary>
    private static int EndingCharacter()
    {
        var affinity = Affinity.Instance;
        if (affinity == null)
        {
            return 0;
        }

        affinity.CheckAll();
        return affinity.GetAffinity(1) > affinity.GetAffinity(0) ? 1 : 0;
    }

    /// <summary>Saves the chapter's record (no keys) in chapters whose progress is recorded.</summary>
    private void SaveProgress()
    {
        if (RecordsProgress && currentBookStatus != null)
        {
            StoryAccount.Current.SaveBookStatus(currentBookStatus, null);
        }
    }

    private static void FadeIn(CanvasGroup? group)
    {
        if (group != null)
        {
            Tweens.Kill(group);
            group.TweenAlpha(1f, 0.6f).OnComplete(() =>
            {
                group.interactable = true;
                group.blocksRaycasts = true;
            });
        }
    }
}
