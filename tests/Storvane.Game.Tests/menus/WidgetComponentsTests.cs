/*
 * Tests small components, each on a bare scene object: the camera letterbox, the breathing scale,
 * the button's bounce and sound, the persistent canvas, the frame rate helpers and the links. A
 * test adds the component, steps the engine, clicks or loads a scene, and then reads the
 * transform, the label or the platform. The headless platform stands in for the screen, the sound
 * output and the browser and keeps what was asked of it, so those effects can be asserted without
 * a device.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.core;
using Storvane.Game.menus;
using Storvane.Game.Tests.presentation;

namespace Storvane.Game.Tests.menus;

public sealed class WidgetComponentsTests : IDisposable
{
    private GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    private HeadlessPlatform Platform => (HeadlessPlatform)engine.Platform;

    /// <summary>
    /// The numbers follow from a design ratio of about 1.777. 1024 by 768 is 1.333, so the height
    /// is 1.333 / 1.777 = 0.7503 and the margin is half the rest, 0.1248. 1920 by 1080 is 1.7778, a
    /// trace wider, which gives a width of 0.9996 and not 1.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0f, 0.1248f, 1f, 0.7503f)]
    [InlineData(2160, 1080, 0.0558f, 0f, 0.8885f, 1f)]
    [InlineData(1920, 1080, 0.0002f, 0f, 0.9996f, 1f)]
    public void The_letterbox_fits_the_camera_to_the_design_with_bars_on_the_longer_sides(int width, int height, float x, float y, float w, float h)
    {
        Platform.screenSize = new Vector2(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.sceneObject.AddComponent<PillarBox>();
        engine.Step(1f / 60f);

        var r = camera.rect;
        Assert.True(MathF.Abs(r.x - x) < 1e-4f && MathF.Abs(r.y - y) < 1e-4f && MathF.Abs(r.width - w) < 1e-4f && MathF.Abs(r.height - h) < 1e-4f, $"viewport {r}");
    }

    [Fact]
    public void Breathing_swings_ten_percent_around_the_start_scale_on_real_time_also_while_paused()
    {
        var o = new SceneObject("Heart");
        o.transform.localScale = new Vector3(2f, 2f, 1f);
        o.AddComponent<ScaleBreathingAnimation>();
        Time.timeScale = 0f;
        engine.RunFor(0.5f);
        // The peak comes at 0.5 s and the trough at 1.5 s, so a full swing takes 2 s: 2 becomes
        // 2.2 and then 1.8.
        Assert.Equal(2.2f, o.transform.localScale.X, 2);
        engine.RunFor(1f);
        Assert.Equal(1.8f, o.transform.localScale.Y, 2);
        // Z started at 1, so the swing is a share of each axis's own start scale and not a fixed
        // amount.
        Assert.Equal(1f * 0.9f, o.transform.localScale.Z, 2);
    }

    [Fact]
    public void A_bounce_cut_short_by_disabling_is_undone_when_the_button_is_enabled_again()
    {
        var o = new SceneObject("Button");
        var button = o.AddComponent<Button>();
        var bounce = o.AddComponent<ButtonOnClickBounce>();
        bounce.power = new Vector3(0.2f, 0.2f, 0f);
        bounce.duration = 0.3f;
        button.Click();
        // Four frames leave the 0.3 s bounce unfinished, so the scale is off its start value when
        // the component is disabled.
        engine.StepFrames(4);
        Assert.NotEqual(Vector3.One, o.transform.localScale);

        bounce.enabled = false;
        // A click while disabled must neither bounce now nor be made up for later, which the check
        // after another 0.5 s confirms.
        button.Click();
        engine.StepFrames(2);
        bounce.enabled = true;
        Assert.Equal(Vector3.One, o.transform.localScale);
        engine.RunFor(0.5f);
        Assert.Equal(Vector3.One, o.transform.localScale);
    }

    [Fact]
    public void A_bounce_given_its_button_remembers_the_scale_it_first_had()
    {
        var o = new SceneObject("Button");
        o.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        var button = o.AddComponent<Button>();
        // The object is inactive while the bounce is added, so its button can be assigned before
        // the component is first enabled.
        o.SetActive(false);
        var bounce = o.AddComponent<ButtonOnClickBounce>();
        bounce.button = button;
        o.SetActive(true);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), o.transform.localScale);
        // The start scale must come from the object, 1.5 here; any other value would resize the
        // button when a bounce is undone.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), bounce.originalScale);
    }

    [Fact]
    public void A_click_sound_plays_through_the_sound_manager_at_the_effect_volume()
    {
        var o = new SceneObject("Button");
        var button = o.AddComponent<Button>();
        o.AddComponent<ButtonOnClickSFX>().sfx = Stage.Clip("click", 0.2f);
        button.Click();
        Assert.Equal(["click"], Platform.audio.Voices.Select(v => v.clip.name));
    }

    [Fact]
    public void A_second_scenes_system_canvas_destroys_itself_and_the_first_survives()
    {
        engine.Scenes.Register("A", _ => new SceneObject("System Canvas A").AddComponent<SystemUICanvas>());
        engine.Scenes.Register("B", _ => new SceneObject("System Canvas B").AddComponent<SystemUICanvas>());
        engine.Scenes.LoadScene("A");
        var first = SystemUICanvas.Instance!;
        engine.Scenes.LoadScene("B");

        Assert.Same(first, SystemUICanvas.Instance);
        Assert.True(first.Alive);
        Assert.Equal(1, engine.Scenes.Count<SystemUICanvas>());
        // The first canvas has moved to the persistent scene, which is why loading B does not
        // remove it along with scene A.
        Assert.Same(engine.Scenes.persistentScene, first.sceneObject.scene);
    }

    [Fact]
    public void The_frame_rate_readout_settles_on_a_steady_rate_and_the_lock_sets_the_cap()
    {
        var o = new SceneObject("Readout");
        var label = o.AddComponent<TextLabel>();
        o.AddComponent<ShowFPS>().fpsText = label;
        o.AddComponent<FPSLock>().TargetFPS = 30;
        engine.StepFrames(2, 1f / 30f);
        // The readout is smoothed and starts far too high: two frames at 30 per second still show
        // over 100, and it takes many more to settle.
        Assert.True(int.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture) > 100);

        engine.StepFrames(200, 1f / 30f);
        Assert.Equal("30", label.text);
        // The lock turns vertical sync off as well as setting the cap.
        Assert.Equal((0, 30), (Platform.vSyncCount, Platform.targetFrameRate));
    }

    [Fact]
    public void The_licence_and_help_links_open_their_settings_in_the_browser()
    {
        var links = new SceneObject("Links").AddComponent<EULAlink>();
        links.OpenEULA();
        links.OpenHelp();
        Assert.Equal([GameSettings.DefaultEulaUrl, GameSettings.DefaultHelpUrl], Platform.OpenedUrls);
        Assert.All(Platform.OpenedUrls, url => Assert.StartsWith("https://", url));
    }
}
