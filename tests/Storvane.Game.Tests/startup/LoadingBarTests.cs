/*
 * Tests the loading overlay: progress bar, spinning icon, full-screen image and the blocking of
 * taps behind them. Most tests call the bar's handlers directly, as the bundle manager and scene
 * loader would, while one runs a real bundle job. State such as showingBar and IsLoading changes
 * at once, but visibility follows through fades, so tests run the stage for a while before they
 * check alpha or active objects. ShowBar has to come before progress is reported, because it is
 * what allows the bar to appear.
 */
using Storvane.Engine;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Game.scenes.boot;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.startup;

public sealed class LoadingBarTests : IDisposable
{
    private readonly UiStage ui = new();

    public void Dispose() => ui.Dispose();

    private static LoadingBar Bar => UiStage.Loading;

    /// <summary>
    /// The label shows progress times 100 with its decimals and the bundle being loaded, counted as
    /// finished ones plus one: 0.257 with none of two done gives 25.7 (1/2). The percentage text
    /// drops the fraction, so 0.999 reads 99 % and not 100 %.
    /// </summary>
    [Theory]
    [InlineData("x", 0.5f, 1, 3, "Loading Bundle x, Progress : 50 (2/3)", "50 %")]
    [InlineData("book/bk1_ch3", 0.257f, 0, 2, "Loading Bundle book/bk1_ch3, Progress : 25.7 (1/2)", "25 %")]
    [InlineData("affinity", 0.999f, 0, 1, "Loading Bundle affinity, Progress : 99.9 (1/1)", "99 %")]
    public void Bundle_progress_shows_the_bar_with_the_bundle_line_and_the_percentage_rounded_down(
        string bundle, float progress, int done, int names, string line, string percentage)
    {
        LoadingBar.ShowBar();
        var job = Job(names);
        Bar.OnBundleJobStart(job);
        // Raises the number of finished bundles. The name passed is not one of the job's, so the
        // count depends on the calls and not on the names.
        for (var i = 0; i < done; i++)
        {
            Bar.OnBundleLoadingDone(job, "before");
        }

        Bar.OnBundleLoadingProgress(job, bundle, progress);
        // Long enough for the fade-in to end, so alpha can be compared with exactly 1.
        ui.Run(0.3f);

        Assert.Equal(line, Bar.LoadingLabel!.text);
        Assert.Equal(percentage, Bar.BarPercentage!.text);
        Assert.Equal(progress, Bar.BarFill!.fillAmount);
        Assert.Equal(1f, Bar.LoadingBarCanvasGroup!.alpha);
        Assert.True(LoadingBar.IsLoading);
    }

    [Fact]
    public void The_bar_appears_only_while_allowed_and_only_for_progress_above_zero()
    {
        var job = Job(1);
        // ShowBar has not been called yet, so even progress above zero leaves the bar hidden.
        Bar.OnBundleLoadingProgress(job, "a", 0.5f);
        Assert.False(Bar.showingBar);

        LoadingBar.ShowBar();
        Bar.OnBundleLoadingProgress(job, "a", 0f);
        Bar.OnSceneLoadingProgress("MainMenu", 0f);
        Assert.False(Bar.showingBar);

        Bar.OnSceneLoadingProgress("MainMenu", 0.4f);
        Assert.True(Bar.showingBar);
        // Scene progress is logged even when it is zero and shows nothing. It also leaves the
        // label empty, since that line belongs to bundles.
        Assert.Equal(["LoadingScene :MainMenu - 0", "LoadingScene :MainMenu - 0.4"], ui.Log.Messages().Where(m => m.StartsWith("LoadingScene", StringComparison.Ordinal)));
        Assert.Equal(("", "40 %"), (Bar.LoadingLabel!.text, Bar.BarPercentage!.text));
    }

    [Fact]
    public void A_bundle_job_of_the_manager_counts_its_bundles_and_hides_the_bar_with_its_line_cleared_when_it_finishes()
    {
        var manager = AssetBundleManager.Instance!;
        foreach (var name in new[] { "a", "b" })
        {
            // Marks both bundles as already loaded, so the job below completes inside
            // LoadAssetBundle without any download.
            manager.storeLoadedBundle(name, AssetBundle.LoadFromMemory(TestAssets.Bundle(name), name));
        }

        LoadingBar.ShowBar();
        // Leaves a visible bar and a line of text behind, so that hiding and clearing have
        // something to act on.
        Bar.OnBundleLoadingProgress(Job(2), "earlier", 0.3f);
        var counted = new List<int>();
        // Reads the count while the finish event is being raised, which shows that both bundles
        // were counted by then.
        manager.OnBundleJobFinish += _ => counted.Add(Bar.doneCount);

        manager.LoadAssetBundle(new AssetBundleManager.LoadBundleJob(["a", "b"], null));

        Assert.Equal([2], counted);
        // The flag drops immediately, whereas the fill and percentage objects become inactive
        // after the fade, hence the run before their checks.
        Assert.False(Bar.showingBar);
        Assert.Equal(string.Empty, Bar.LoadingLabel!.text);
        ui.Run(0.3f);
        Assert.False(Bar.BarFill!.sceneObject.activeSelf);
        Assert.False(Bar.BarPercentage!.sceneObject.activeSelf);
    }

    [Fact]
    public void Showing_the_icon_while_it_fades_out_stops_the_fade_so_it_stays_active()
    {
        var icon = Bar.LoadingIconCanvasGroup!;
        LoadingBar.ShowIcon();
        ui.Run(0.3f);
        Assert.Equal(1f, icon.alpha);

        LoadingBar.HideIcon();
        // Stops partway through the fade-out, so the next call meets a fade that is still running.
        ui.Run(0.1f);
        LoadingBar.ShowIcon();
        // Longer than a whole fade: had the hiding continued, it would have switched the icon off
        // by now.
        ui.Run(0.5f);
        Assert.True(icon.sceneObject.activeSelf);
        Assert.Equal(1f, icon.alpha);

        LoadingBar.HideIcon();
        ui.Run(0.3f);
        Assert.False(icon.sceneObject.activeSelf);
        Assert.Equal(0f, icon.alpha);
    }

    [Theory]
    [InlineData("no picture", "default", true)]
    [InlineData("no picture and no default", "black", true)]
    [InlineData("a cover", "cover", false)]
    public void The_loading_image_shows_the_picture_given_or_the_default_with_the_logo_or_black_with_the_logo(string given, string shown, bool logo)
    {
        var cover = new Sprite("cover", Texture.FromPixels("cover", 1, 1, [255, 0, 0, 255]));
        // Clears the default and the sprite already on the image, so nothing is left to show and
        // the plain black colour is used.
        if (given == "no picture and no default")
        {
            Bar.DefaultImage = null;
            Bar.LoadingImage!.sprite = null;
        }

        LoadingBar.ShowImage(given == "a cover" ? cover : null);
        ui.Run(0.3f);

        var image = Bar.LoadingImage!;
        var expected = shown switch
        {
            "default" => (Bar.DefaultImage, Color.White),
            "black" => ((Sprite?)null, Color.Black),
            _ => (cover, Color.White),
        };
        // Picture and colour are checked together, because a missing sprite is black while a real
        // one must be white to keep its own colours.
        Assert.Equal(expected, (image.sprite, image.color));
        Assert.Equal(logo, Bar.GameLogo!.sceneObject.activeInHierarchy);
        Assert.Equal(1f, Bar.LoadingImageCanvasGroup!.alpha);

        LoadingBar.HideImage();
        ui.Run(0.3f);
        Assert.False(Bar.GameLogo.sceneObject.activeSelf);
        Assert.Equal(0f, Bar.LoadingImageCanvasGroup.alpha);
    }

    /// <summary>
    /// Follows one button behind the overlay through four taps: with both layers shown, with the
    /// bar alone, and then once blocking has ended.
    /// </summary>
    [Fact]
    public void Taps_stop_at_the_overlay_while_a_layer_shows_and_pass_from_the_moment_the_last_one_starts_to_hide()
    {
        var taps = 0;
        var behind = ui.SceneButton(() => taps++).rectTransform;
        LoadingBar.ShowBar();
        LoadingBar.ShowIcon();
        Bar.OnSceneLoadingProgress("Story", 0.5f);
        ui.Run(0.3f);
        ui.Tap(behind);

        LoadingBar.HideIcon();
        ui.Tap(behind);
        Assert.True(LoadingBar.IsLoading);

        // The bar was the last layer, so blocking ends with this call even though the picture is
        // still almost opaque; no time is run before the next tap.
        Bar.OnSceneLoadingDone("Story", 1f);
        Assert.False(LoadingBar.IsLoading);
        Assert.True(Bar.LoadingBarCanvasGroup!.alpha > 0.9f);
        Assert.Equal(0, taps);
        ui.Tap(behind);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_first_overlay_stays_in_use_across_scene_changes_and_a_second_one_removes_itself()
    {
        var first = Bar;
        ui.Engine.Scenes.Register("Next", _ => { });
        ui.Engine.Scenes.LoadScene("Next");
        // Built after a scene change while the first overlay still exists, so the newcomer has to
        // give way and Instance stays unchanged.
        var second = LoadingScreen.Build().Bar;

        Assert.False(second.Alive);
        Assert.Same(first, LoadingBar.Instance);
        // Belonging to the persistent scene is what lets the overlay outlive LoadScene.
        Assert.Same(ui.Engine.Scenes.persistentScene, first.sceneObject.scene);
    }

    /// <summary>
    /// Makes a job with the given number of bundle names, bundle0 onwards; these tests use it for
    /// its count, and nothing is loaded from it.
    /// </summary>
    private static AssetBundleManager.LoadBundleJob Job(int names) => new([.. Enumerable.Range(0, names).Select(i => "bundle" + i)], null);
}
