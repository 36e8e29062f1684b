using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;
using Storvane.Game.menus;
using Storvane.Game.presentation;
using Storvane.Game.scenes.kit;

namespace Storvane.Game.scenes.story;

/// <summary>
/// The world half of the story scene: the camera rig, the background, the character slots and entry
/// points; over the world and under the story's boxes the dim overlay, the pink filter and the
/// character introduction (a line read during an introduction keeps its contrast); above the boxes
/// the chapter-complete effect with the reward list, and the currency bar. <see cref="Build"/> makes it in the active scene with the managers of its half.
/// </summary>
public sealed class StoryWorldScreen
{
    /// <summary>Sorting order of the canvas with the dim overlay, the pink filter and the introduction: over the world, under the story's boxes (order 0).</summary>
    public const int OverlayCanvasOrder = -10;

    /// <summary>Sorting order of the canvas with the chapter-complete effect and the currency bar: over the boxes.</summary>
    public const int EffectsCanvasOrder = 40;

    /// <summary>The camera's half-height at rest: 10.8 world units fill the screen from top to bottom.</summary>
    public const float RestOrthographicSize = 5.4f;

    /// <summary>The height of the slots and entry points: a character's feet (its skeleton's origin) stand here, below the view's middle.</summary>
    public const float StandingHeight = -5.0f;

    /// <summary>The camera's position at rest (the camera movements' default offset).</summary>
    public static readonly Vector3 CameraRestPosition = new(0f, 0f, -10f);

    /// <summary>The slots' x: left, centre, right, left of centre, right of centre (scripts name slots 0 to 4).</summary>
    public static readonly float[] SlotX = [-5.2f, 0f, 5.2f, -2.6f, 2.6f];

    /// <summary>The entry points' x, off the left and the right edge: entry point 0 and 1.</summary>
    public static readonly float[] EntryX = [-12.8f, 12.8f];

    /// <summary>The camera rig: its animator plays camera animations (clips animate the rig, path ""), its <see cref="CameraEffectManager"/> holds the effects.</summary>
    public required SceneObject CameraRig { get; init; }

    /// <summary>The main camera, a child of the rig at <see cref="CameraRestPosition"/>, with its sway and letterbox.</summary>
    public required Camera Camera { get; init; }

    /// <summary>The background renderer, with its <see cref="VNBackgroundManager"/>.</summary>
    public required SpriteRenderer Background { get; init; }

    /// <summary>The scene's background manager, on the background's object.</summary>
    public required VNBackgroundManager Backgrounds { get; init; }

    /// <summary>The character manager; its slots and entry points are children of its object, and so are the characters.</summary>
    public required VNCharacterManager Characters { get; init; }

    /// <summary>The scene's camera effects, on the rig.</summary>
    public required CameraEffectManager Effects { get; init; }

    public required Canvas OverlayCanvas { get; init; }

    public required Canvas EffectsCanvas { get; init; }

    public required CurrencyBar CurrencyBar { get; init; }

    /// <summary>
    /// Builds the stage in the active scene, showing <paramref name="firstBackground"/> (a soft evening
    /// wash when null) until a script changes it. <paramref name="likeEffect"/> is the affinity effect's
    /// template that the camera effects hold (the interface half's <see cref="StoryUiScreen.LikeEffectTemplate"/>).
    /// </summary>
    public static StoryWorldScreen Build(Sprite? firstBackground = null, likeParticleObject? likeEffect = null)
    {
        var (rig, camera) = BuildCameraRig();
        var background = BuildBackground(firstBackground);
        var overlay = UiKit.Canvas("Stage Overlay", OverlayCanvasOrder);
        var effects = UiKit.Canvas("Stage Effects", EffectsCanvasOrder);

        var manager = rig.GetComponent<CameraEffectManager>()!;
        manager.LikeParticleObjectTemplate = likeEffect;
        manager.breathShake = camera.GetComponent<CameraBreathShake>();
        manager.animator = rig.GetComponent<Animator>();
        manager.PinkParticle = ScreenEffectLayers.PinkFilter(overlay.transform);
        manager.blackOverlay = ScreenEffectLayers.DimOverlay(overlay.transform);
        manager.CharacterIntroObject = ScreenEffectLayers.CharacterIntro(overlay.transform);
        (manager.CompleteChapterObject, manager.RewardList) = ScreenEffectLayers.ChapterComplete(effects.transform);
        return new StoryWorldScreen
        {
            CameraRig = rig,
            Camera = camera,
            Background = background,
            Backgrounds = background.GetComponent<VNBackgroundManager>()!,
            Characters = BuildCharacters(),
            Effects = manager,
            OverlayCanvas = overlay,
            EffectsCanvas = effects,
            CurrencyBar = CurrencyBarLayout.Build(effects.transform),
        };
    }

    private static (SceneObject rig, Camera camera) BuildCameraRig()
    {
        var rig = new SceneObject("Camera Rig");
        var controller = new AnimatorController("Camera");
        controller.AddState(CameraEffectManager.IdleState, new AnimationClip(CameraEffectManager.IdleState, [], loop: true));
        rig.AddComponent<Animator>().runtimeAnimatorController = controller;
        rig.AddComponent<CameraEffectManager>();

        var o = new SceneObject("Main Camera", rig);
        o.transform.localPosition = CameraRestPosition;
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = RestOrthographicSize;
        camera.backgroundColor = UiPalette.Plum;

        // A slow, shallow breath: a tenth of a unit over 2π seconds.
        o.AddComponent<CameraBreathShake>().amount = new Vector3(0f, 0.05f, 0f);
        o.AddComponent<PillarBox>();
        return (rig, camera);
    }

    private static SpriteRenderer BuildBackground(Sprite? first)
    {
        var o = new SceneObject("Background");
        o.transform.localPosition = new Vector3(0f, 0f, 20f);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = -100;
        renderer.sprite = first ?? UiShapes.VerticalGradient(Color.Lerp(UiPalette.Lavender, UiPalette.Plum, 0.35f), Color.Lerp(UiPalette.Rose, UiPalette.Cream, 0.35f));
        o.AddComponent<VNBackgroundManager>();
        o.AddComponent<BackgroundCover>();
        return renderer;
    }

    private static VNCharacterManager BuildCharacters()
    {
        var root = new SceneObject("Characters");
        var manager = root.AddComponent<VNCharacterManager>();
        manager.Positions = [.. SlotX.Select((x, i) => Point(root, $"Slot {i}", x))];
        manager.EntryPoint = [.. EntryX.Select((x, i) => Point(root, $"Entry Point {i}", x))];
        return manager;
    }

    private static Transform Point(SceneObject root, string name, float x)
    {
        var o = new SceneObject(name, root);
        o.transform.localPosition = new Vector3(x, StandingHeight, 0f);
        return o.transform;
    }
}
