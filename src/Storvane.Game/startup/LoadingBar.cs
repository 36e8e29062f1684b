using System.Globalization;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.startup;

/// <summary>
/// The loading overlay above every scene, in three layers shown and hidden independently: a
/// spinning icon, a full-screen image (the default picture with the logo when none is given) and a
/// progress bar that follows bundle downloads and scene loads while it is allowed. While any layer
/// is shown the overlay takes every tap. The first overlay created is the one in use and survives
/// scene changes; any later one destroys itself.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>Seconds every layer takes to fade in or out.</summary>
    public const float FadeSeconds = 0.2f;

    public const string BundleProgressFormat = "Loading Bundle {0}, Progress : {1} ({2}/{3})";
    public const string PercentageFormat = "{0} %";

    private static readonly CompositeFormat BundleProgress = CompositeFormat.Parse(BundleProgressFormat);
    private static readonly CompositeFormat Percentage = CompositeFormat.Parse(PercentageFormat);

    private static LoadingBar? instance;

    /// <summary>The whole overlay; it blocks input while a layer is shown.</summary>
    [Wired]
    public CanvasGroup? LoadingCanvasGroup;
    [Wired]
    public CanvasGroup? LoadingIconCanvasGroup;
    [Wired]
    public CanvasGroup? LoadingImageCanvasGroup;
    [Wired]
    public Image? LoadingImage;

    /// <summary>The picture shown when a caller gives none.</summary>
    public Sprite? DefaultImage;

    /// <summary>Drawn over the default picture.</summary>
    [Wired]
    public Image? GameLogo;
    [Wired]
    public CanvasGroup? LoadingBarCanvasGroup;
    [Wired]
    public Image? BarFill;
    [Wired]
    public TextLabel? BarPercentage;

    /// <summary>The line naming the bundle being downloaded.</summary>
    [Wired]
    public TextLabel? LoadingLabel;

    public bool showingIcon;
    public bool showingImage;

    /// <summary>The bar may appear when progress arrives.</summary>
    public bool allowShowBar;
    public bool showingBar;

    /// <summary>Bundles finished in the current bundle job.</summary>
    public int doneCount;

    // The managers subscribed to when enabled, so that disabling never creates one.
    private AssetBundleManager? bundles;
    private SceneLoader? scenes;

    static LoadingBar() => GameEngine.StaticStateReset += () =>
    {
        instance = null;
        IsLoading = false;
    };

    /// <summary>The overlay in use, or null.</summary>
    public static LoadingBar? Instance => FirstInstance.Live(instance);

    /// <summary>True while the icon, the image or the bar is shown.</summary>
    public static bool IsLoading { get; private set; }

    public static void ShowIcon() => Instance?.ShowLoadingIcon();

    public static void HideIcon() => Instance?.HideLoadingIcon();

    /// <summary>Shows the loading image with <paramref name="image"/>, or the default picture with the logo when it is null.</summary>
    public static void ShowImage(Sprite? image = null) => Instance?.ShowLoadingImage(image);

    public static void HideImage() => Instance?.HideLoadingImage();

    /// <summary>Lets the bar appear when progress arrives; it does not show it.</summary>
    public static void ShowBar()
    {
        if (Instance is { } bar)
        {
            bar.allowShowBar = true;
        }
    }

    /// <summary>Keeps the bar from appearing; it does not hide it.</summary>
    public static void HideBar()
    {
        if (Instance is { } bar)
        {
            bar.allowShowBar = false;
        }
    }

    public void ShowLoadingIcon()
    {
        var icon = LoadingIconCanvasGroup;
        if (icon != null)
        {
            Tweens.Kill(icon);
            icon.sceneObject.SetActive(true);
            icon.TweenAlpha(1f, FadeSeconds);
        }

        showingIcon = true;
        updateRaycastBlock();
    }

    public void HideLoadingIcon()
    {
        var icon = LoadingIconCanvasGroup;
        if (icon != null)
        {
            Tweens.Kill(icon);
            icon.TweenAlpha(0f, FadeSeconds).OnComplete(() => icon.sceneObject.SetActive(false));
        }

        showingIcon = false;
        updateRaycastBlock();
    }

    public void ShowLoadingImage(Sprite? image)
    {
        if (image == null)
        {
            if (GameLogo != null)
            {
                GameLogo.sceneObject.SetActive(true);
                Tweens.Kill(GameLogo);
                GameLogo.TweenAlpha(1f, FadeSeconds);
            }

            image = DefaultImage;
        }

        if (LoadingImage != null)
        {
            if (image == null)
            {
                LoadingImage.color = Color.Black;
            }
            else
            {
                LoadingImage.color = Color.White;
                LoadingImage.sprite = image;
            }
        }

        FadeLayer(LoadingImageCanvasGroup, 1f);
        showingImage = true;
        updateRaycastBlock();
    }

    public void HideLoadingImage()
    {
        GameLogo?.sceneObject.SetActive(false);
        FadeLayer(LoadingImageCanvasGroup, 0f);
        showingImage = false;
        updateRaycastBlock();
    }

    public void ShowLoadingBar()
    {
        if (!allowShowBar || showingBar)
        {
            return;
        }

        FadeLayer(LoadingBarCanvasGroup, 1f);
        SetBarActive(true);
        showingBar = true;
        updateRaycastBlock();
    }

    public void HideLoadingBar()
    {
        if (!showingBar)
        {
            return;
        }

        var bar = LoadingBarCanvasGroup;
        if (bar != null)
        {
            Tweens.Kill(bar);
            bar.TweenAlpha(0f, FadeSeconds).OnComplete(() => SetBarActive(false));
        }

        showingBar = false;
        updateRaycastBlock();
    }

    /// <summary>The overlay takes every tap exactly while a layer is shown.</summary>
    public void updateRaycastBlock()
    {
        IsLoading = showingIcon || showingImage || showingBar;
        if (LoadingCanvasGroup != null)
        {
            LoadingCanvasGroup.blocksRaycasts = IsLoading;
        }
    }

    public void OnBundleJobStart(AssetBundleManager.LoadBundleJob job) => doneCount = 0;

    public void OnBundleLoadingProgress(AssetBundleManager.LoadBundleJob job, string bundleName, float progress)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (progress <= 0f)
        {
            return;
        }

        ShowLoadingBar();
        if (IsActive(LoadingLabel))
        {
            LoadingLabel!.text = string.Format(CultureInfo.InvariantCulture, BundleProgress, bundleName, progress * 100f, doneCount + 1, job.bundleNames.Length);
        }

        ShowProgress(progress);
    }

    public void OnBundleLoadingDone(AssetBundleManager.LoadBundleJob job, string bundleName) => doneCount++;

    public void OnBundleJobFinish(AssetBundleManager.LoadBundleJob job)
    {
        if (IsActive(LoadingLabel))
        {
            LoadingLabel!.text = string.Empty;
        }

        HideLoadingBar();
    }

    public void OnSceneLoadingProgress(string scene, float progress)
    {
        Log.Info("LoadingScene :" + scene + " - " + progress);
        if (progress <= 0f)
        {
            return;
        }

        ShowLoadingBar();
        if (IsActive(LoadingLabel))
        {
            LoadingLabel!.text = string.Empty;
        }

        ShowProgress(progress);
    }

    public void OnSceneLoadingDone(string scene, float progress)
    {
        Log.Info("LoadingScene Done:" + scene + " - " + progress);
        HideLoadingBar();
    }

    protected override void Awake() => FirstInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (LoadingIconCanvasGroup != null)
        {
            LoadingIconCanvasGroup.alpha = 0f;
            LoadingIconCanvasGroup.sceneObject.SetActive(true);
        }

        LoadingImageCanvasGroup?.TweenAlpha(0f, 0f);
        if (LoadingCanvasGroup != null)
        {
            LoadingCanvasGroup.blocksRaycasts = false;
        }
    }

    protected override void OnEnable()
    {
        bundles = AssetBundleManager.Instance;
        if (bundles != null)
        {
            bundles.OnBundleJobStart += OnBundleJobStart;
            bundles.OnAssetbundleDownloading += OnBundleLoadingProgress;
            bundles.OnAssetbundleDownloaded += OnBundleLoadingDone;
            bundles.OnBundleJobFinish += OnBundleJobFinish;
        }

        scenes = SceneLoader.Instance;
        if (scenes != null)
        {
            scenes.OnLoadingProgress += OnSceneLoadingProgress;
            scenes.OnLoadingDone += OnSceneLoadingDone;
        }
    }

    protected override void OnDisable()
    {
        if (bundles != null)
        {
            bundles.OnBundleJobStart -= OnBundleJobStart;
            bundles.OnAssetbundleDownloading -= OnBundleLoadingProgress;
            bundles.OnAssetbundleDownloaded -= OnBundleLoadingDone;
            bundles.OnBundleJobFinish -= OnBundleJobFinish;
            bundles = null;
        }

        if (scenes != null)
        {
            scenes.OnLoadingProgress -= OnSceneLoadingProgress;
            scenes.OnLoadingDone -= OnSceneLoadingDone;
            scenes = null;
        }
    }

    private static bool IsActive(Component? c) => c != null && c.sceneObject.activeSelf;

    private static void FadeLayer(CanvasGroup? layer, float alpha)
    {
        if (layer != null)
        {
            Tweens.Kill(layer);
            layer.TweenAlpha(alpha, FadeSeconds);
        }
    }

    private void SetBarActive(bool active)
    {
        BarFill?.sceneObject.SetActive(active);
        BarPercentage?.sceneObject.SetActive(active);
    }

    private void ShowProgress(float progress)
    {
        if (IsActive(BarPercentage))
        {
            BarPercentage!.text = string.Format(CultureInfo.InvariantCulture, Percentage, (int)MathF.Floor(progress * 100f));
        }

        if (IsActive(BarFill))
        {
            BarFill!.fillAmount = progress;
        }
    }
}
