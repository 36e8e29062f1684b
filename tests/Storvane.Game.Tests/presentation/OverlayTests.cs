using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Input;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;

namespace Storvane.Game.Tests.presentation;

public sealed class OverlayTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_notice_drops_icon_first_and_a_second_one_a_second_later_replaces_it_until_the_first_hide()
    {
        using var stage = new BoxStage(engine);
        var bar = stage.Ui.Notification;
        engine.Step(1f / 60f);
        Assert.Equal((264f, 100f), (bar.BGRect!.anchoredPosition.Y, bar.IconRect!.anchoredPosition.Y));

        NotificationBar.ShowNotification("First notice");
        engine.RunFor(0.1f);
        Assert.Equal(264f, bar.BGRect.anchoredPosition.Y);
        Assert.True(bar.IconRect.anchoredPosition.Y < 60f, "the icon drops at once");
        engine.RunFor(0.9f);
        Assert.Equal((95f, -55f), (bar.BGRect.anchoredPosition.Y, bar.IconRect.anchoredPosition.Y));

        NotificationBar.ShowNotification("Second notice");
        Assert.Equal("Second notice", bar.TextLabel!.text);
        engine.RunFor(1.25f);
        Assert.Equal(95f, bar.BGRect.anchoredPosition.Y);
        engine.RunFor(0.55f);
        Assert.Equal(264f, bar.BGRect.anchoredPosition.Y);
        Assert.Equal(100f, bar.IconRect.anchoredPosition.Y);
        Assert.Equal(["[0.017] show NotificationBar First notice", "[1.017] show NotificationBar Second notice", "[2.317] hide NotificationBar"], stage.Lines);
    }

    [Fact]
    public void The_notice_hides_after_2_3_seconds_of_real_time_whatever_the_games_speed()
    {
        using var stage = new BoxStage(engine);
        var hiddenAt = -1f;
        stage.Ui.Notification.Hidden += () => hiddenAt = Time.unscaledTime;
        Time.timeScale = 0.25f;

        stage.Ui.Notification.ShowText("Slow motion");
        engine.RunFor(3f);

        Assert.Equal(2.3f, hiddenAt, 2);
    }

    [Fact]
    public void The_tap_indicator_is_ready_from_a_rows_end_until_the_next_row_starts()
    {
        using var stage = new BoxStage(engine);
        var indicator = stage.Ui.TapIndicator;
        var group = indicator.GetComponent<CanvasGroup>()!;
        stage.Trace.Load("""{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LineEndCommand", "delay": 1}]}, {"ID": 2, "commands": [{"$type": "LineEndCommand", "delay": 1}]}]}""");
        stage.Trace.Runner.PlayRow();

        engine.RunFor(0.9f);
        Assert.False(indicator.animator!.GetBool("Ready"));
        Assert.Equal(0f, group.alpha);
        engine.RunFor(0.6f);
        Assert.True(indicator.animator.GetBool("Ready"));
        Assert.True(group.alpha > 0.6f, "the indicator shows while a tap is accepted");

        stage.Trace.Runner.PlayRow();
        Assert.False(indicator.animator.GetBool("Ready"));
        engine.RunFor(0.3f);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_waving_character_never_goes_below_its_place_and_rises_at_most_the_amplitude()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var label = RectTransform.Create("Wavy", canvas.transform).sceneObject.AddComponent<TextLabel>();
        label.rectTransform.sizeDelta = new Vector2(800f, 100f);
        label.text = "Wavy text!";
        var rest = label.textInfo.meshInfo[0].vertices[..label.textInfo.meshInfo[0].vertexCount];
        var wave = label.sceneObject.AddComponent<WaveTextAnimation>();
        engine.Step(1f / 60f);
        Assert.Equal(rest, wave.cachedMeshInfo[0][..rest.Length]);

        var highest = 0f;
        for (var frame = 0; frame < 400; frame++)
        {
            engine.Step(1f / 60f);
            var live = label.textInfo.meshInfo[0].vertices;
            for (var v = 0; v < rest.Length; v++)
            {
                var lift = live[v].Y - rest[v].Y;
                Assert.InRange(lift, 0f, 1f);
                Assert.Equal(rest[v].X, live[v].X);
                highest = MathF.Max(highest, lift);
            }
        }

        Assert.True(highest > 0.99f);
        label.text = "New";
        engine.Step(1f / 60f);
        Assert.Equal(12, label.textInfo.meshInfo[0].vertexCount);
        Assert.InRange(label.textInfo.meshInfo[0].vertices[0].X, -400f, -399f);
    }

    [Fact]
    public void The_row_label_shows_the_row_playing_and_keeps_it_while_the_runner_waits_for_a_tap()
    {
        using var stage = new BoxStage(engine, showRowID: true);
        var label = stage.Ui.RowID.GetComponent<TextLabel>()!;
        stage.Trace.Load("""{"commandBlocks": [{"ID": 7, "commands": [{"$type": "LineEndCommand", "delay": 1}]}, {"ID": 12, "commands": [{"$type": "LineEndCommand", "delay": 1}]}]}""");
        stage.Trace.Runner.PlayRow();

        engine.RunFor(0.5f);
        Assert.Equal("7", label.text);
        engine.RunFor(1f);
        Assert.Equal("7", label.text);
        stage.Trace.Runner.PlayRow();
        engine.Step(1f / 60f);
        Assert.Equal("12", label.text);
    }

    [Fact]
    public void The_row_label_is_only_built_active_for_developers()
    {
        Assert.False(StoryUiScreen.Build().RowID.sceneObject.activeInHierarchy);
        Assert.True(StoryUiScreen.Build(new StoryStageOptions { ShowRowID = true }).RowID.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_like_effect_copy_destroys_itself_three_real_seconds_after_it_is_enabled()
    {
        var template = StoryUiScreen.Build().LikeEffectTemplate;
        var copy = SceneObject.Instantiate(template.sceneObject);
        copy.SetActive(true);
        Time.timeScale = 0f;

        engine.RunFor(2.9f);
        Assert.True(copy.Alive);
        Assert.Equal("+1", copy.GetComponent<likeParticleObject>()!.ScoreLabel!.text);
        engine.RunFor(0.2f);
        Assert.False(copy.Alive);
        Assert.True(template.Alive);
    }

    [Fact]
    public void A_press_bursts_hearts_at_the_world_point_under_it_and_the_burst_lives_across_scenes()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 5.4f;
        var touch = StoryUiScreen.Build().TouchBurst;

        engine.Input.Queue(InputEvent.PointerDown(new Vector2(1460f, 340f)));
        engine.Step(1f / 60f);

        Assert.Equal(new Vector3(5f, 2f, 0f), touch.transform.position);
        Assert.Equal(touch.EmitAmount, touch.particleSystem!.particleCount);
        engine.Step(1f / 60f);
        Assert.Equal(touch.EmitAmount, touch.particleSystem.particleCount);
        Assert.Same(engine.Scenes.persistentScene, touch.sceneObject.scene);
        Assert.Same(touch, StoryUiScreen.Build().TouchBurst);
    }
}
