/*
 * Checks the world side of the story stage: how the managers are wired, how large characters and
 * backgrounds appear, and that warm frames allocate nothing. Tests act through the built stage or
 * a manager's static Instance, and the size checks step one frame and then measure the textured
 * quads that Quads picks out of the draw list. Names and poses come from the preview asset folder.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Skeletal;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;
using Storvane.Game.startup;
using Storvane.Game.Tests.presentation;

namespace Storvane.Game.Tests.scenes.story;

public sealed class StoryWorldScreenTests : IDisposable
{
    /// <summary>
    /// Has to come before stage, since initializers run in textual order and Build needs a live
    /// engine.
    /// </summary>
    private readonly GameEngine engine = new();
    private readonly StoryWorldScreen stage = StoryWorldScreen.Build();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_stage_wires_every_manager_to_its_part_of_the_world()
    {
        Assert.Same(stage.Camera, Camera.main);
        Assert.Equal((5.4f, new Vector3(0f, 0f, -10f)), (stage.Camera.orthographicSize, stage.Camera.transform.position));
        Assert.Same(stage.Background, VNBackgroundManager.Instance!.spriteRen);
        Assert.Same(stage.Characters, VNCharacterManager.Instance);
        var effects = CameraEffectManager.Instance!;
        Assert.Same(stage.Effects, effects);
        Assert.NotNull(effects.RewardList);
        Assert.Equal("Idle", effects.animator!.currentStateName);
        Assert.False(effects.blackOverlay!.sceneObject.activeSelf);
        Assert.Equal(0f, effects.PinkParticle!.alpha);
        Assert.False(effects.CharacterIntroObject!.activeSelf || effects.CompleteChapterObject!.activeSelf);
        // Stage positions are compared first and entry points after them, in order, so two swapped
        // positions fail even though the set of values is the same.
        Assert.Equal(
            [-5.2f, 0f, 5.2f, -2.6f, 2.6f, -12.8f, 12.8f],
            stage.Characters.Positions.Concat(stage.Characters.EntryPoint).Select(p => p.position.X));
        Assert.True(StoryWorldScreen.OverlayCanvasOrder < 0 && StoryWorldScreen.EffectsCanvasOrder > 0);
    }

    [Fact]
    public void A_character_stands_about_two_thirds_of_the_screen_tall_with_its_head_in_the_upper_part()
    {
        // The asset is found by name, but the manager knows the character by its id, which is "2"
        // for aria.
        var aria = new AssetFolder(Stage.PreviewFolder).Find<VNCharacter>("aria")!;
        stage.Characters.AddCharacter(aria);
        stage.Characters.SetPosition("2", 1, 1f, 0f);
        engine.Step(1f / 60f);

        // With y growing downwards, the smallest corner over the figure's quads is the top of the
        // head; it must fall between 129.6 and 324 pixels.
        var top = Quads("figure_").Min(q => MathF.Min(q.p0.Y, q.p1.Y));
        Assert.InRange(top, 1080f * 0.12f, 1080f * 0.3f);
        var skeleton = stage.Characters.GetCharacter("2")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("casual", skeleton.skeleton.skin!.name);
        Assert.Equal("idle", skeleton.AnimationState.GetCurrent(0)!.animation.name);
    }

    [Fact]
    public void A_background_of_any_size_covers_the_view()
    {
        // At 96 by 54 the sprite is a twentieth of the window on each axis, so it passes only if
        // it is scaled up.
        VNBackgroundManager.Instance!.ChangeBackground(new Sprite("small", Texture.FromPixels("small", 96, 54, new byte[96 * 54 * 4])));
        engine.Step(1f / 60f);

        var background = Quads("small").Single();
        Assert.True(background.p0.X <= 0f && background.p0.Y <= 0f && background.p2.X >= 1920f && background.p2.Y >= 1080f);
    }

    [Fact]
    public void A_stage_with_three_animating_characters_and_its_effects_allocates_nothing_per_frame_once_warm()
    {
        var preview = new AssetFolder(Stage.PreviewFolder);
        var slot = 0;
        foreach (var name in new[] { "aria", "kestrin", "juno" })
        {
            var template = preview.Find<VNCharacter>(name)!;
            stage.Characters.AddCharacter(template);
            stage.Characters.SetPosition(template.id, slot++, 1f, 0f);
        }

        stage.Effects.CharacterIntroObject!.SetActive(true);
        var list = new DrawList();
        Assert.Equal(0, WarmFrames.Allocated(engine, list));
        // More than 40 commands shows that the zero above was not measured on an empty stage.
        Assert.True(list.Count > 40, $"{list.Count} commands");
    }

    /// <summary>The quads drawn with textures whose names start with <paramref name="texture"/>.</summary>
    private DrawCommand[] Quads(string texture)
    {
        var list = new DrawList();
        engine.BuildDrawList(list);
        // Comparing with true also drops commands without a texture, for which the
        // null-conditional call gives null.
        return [.. list.Commands.ToArray().Where(c => c.kind == DrawKind.Quad && c.texture?.name.StartsWith(texture, StringComparison.Ordinal) == true)];
    }
}
