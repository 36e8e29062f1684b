/*
 * Builds two scenes directly from scene objects: a still one that puts sprites, sorting, a render
 * texture and text side by side, and a moving one with two emitters and an animator. Each build
 * method makes its camera first, then its objects through the small factory methods at the end,
 * and returns only the camera. The objects are placed in world units, while text goes through
 * TextSampleLayer in design canvas coordinates.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;

namespace Storvane.Desktop.Showcase;

/// <summary>
/// Two small scenes that show what the renderer draws: "sprites" stands still (sprites turned, scaled,
/// flipped and sorted, a render texture, text), "particles" moves (particle systems and an animator).
/// </summary>
public sealed class RenderingShowcase
{
    public const string SpritesScene = "sprites";
    public const string ParticlesScene = "particles";

    public static readonly Color Rose = Color.ParseHex("#F7A8C4");
    public static readonly Color Lavender = Color.ParseHex("#B8A6F2");
    public static readonly Color Cream = Color.ParseHex("#FFF6EE");
    public static readonly Color Plum = Color.ParseHex("#3A2440");
    public static readonly Color Gold = Color.ParseHex("#FFC857");

    /// <summary>World position of the one-unit rose square whose colour the rendering tests look for.</summary>
    public static readonly Vector2 RoseSquareAt = new(-4f, 2f);

    /// <summary>The camera that draws the scene.</summary>
    public required Camera Camera { get; init; }

    public static RenderingShowcase BuildSprites()
    {
        var camera = BuildCamera("Main Camera", Vector3.Zero, Cream);
        var square = ShowcaseArt.RoundedSquare("square");
        Sprite("Rose square", square, new Vector3(RoseSquareAt, 0), Rose);

        var turned = Sprite("Lavender square", square, new Vector3(-1.2f, 1.8f, 0), Lavender);
        turned.transform.localRotation = 30f;
        // Replaces the scale that Sprite worked out. The square is one unit wide at scale 1, so it
        // becomes 1.6 units wide.
        turned.transform.localScale = new Vector3(1.6f, 1.6f, 1);

        // Three discs that overlap: order beats depth, and depth decides within one order.
        Sprite("Gold disc", SoftDot.sprite, new Vector3(1.2f, 2.2f, 1), Gold, size: 2.2f).sortingOrder = 1;
        Sprite("Rose disc", SoftDot.sprite, new Vector3(1.9f, 1.6f, 0), Rose, size: 2.2f);
        // Gold has the farthest depth, z = 1, yet its sorting order of 1 puts it on top. The other
        // two keep the default order, so depth decides: at z = -1 this disc is 9 units from the
        // camera against 10 for the rose one, and covers it.
        Sprite("Lavender disc", SoftDot.sprite, new Vector3(1.5f, 1.0f, -1), Lavender, size: 2.2f);

        var arrow = ShowcaseArt.Arrow("arrow");
        Sprite("Arrow", arrow, new Vector3(5f, 2.5f, 0), Plum);
        Sprite("Arrow flipped", arrow, new Vector3(5f, 1.2f, 0), Plum).flipX = true;

        // A second camera far off to the side draws a little scene into a texture, shown on a sprite here.
        var target = new RenderTexture(320, 180, "Inset");
        // Centred on x = 100, far outside the main camera's view, so the inset's sprites at 99.2
        // and 100.8 show up only through the texture.
        var inset = BuildCamera("Inset Camera", new Vector3(100, 0, 0), Plum, size: 1.2f);
        inset.targetTexture = target;
        Sprite("Inset rose", square, new Vector3(99.2f, 0, 0), Rose, size: 1f).transform.localRotation = 15f;
        Sprite("Inset gold", SoftDot.sprite, new Vector3(100.8f, 0.2f, 0), Gold, size: 1.2f);
        // 320 × 180 pixels at 100 per unit make a sprite of 3.2 × 1.8 units, so a size of 3.2
        // shows it at scale 1.
        Sprite("Inset frame", new Sprite("Inset", target, pixelsPerUnit: 100), new Vector3(-5.6f, -0.4f, 0), Color.White, size: 3.2f);

        Text(
            ("Storvane — café, naïve, ♥ AVATAR Wavy", 40f, FontStyle.Regular, Plum),
            ("Kestrin: Bold speaker names", 36f, FontStyle.Bold, Plum),
            ("Italic narration, and small print below", 32f, FontStyle.Italic, Plum),
            ("26 px small print: 0123456789 äöü ß ç", 26f, FontStyle.Regular, Plum));
        return new RenderingShowcase { Camera = camera };
    }

    public static RenderingShowcase BuildParticles()
    {
        var camera = BuildCamera("Main Camera", Vector3.Zero, Plum);
        var fountain = Emitter("Fountain", new Vector3(-3, -3, 0), p =>
        {
            // With lifetimes of 1.2 to 1.8 s, a rate of 90 a second keeps roughly 108 to 162
            // particles alive once the fountain has filled.
            p.rateOverTime = 90;
            p.startLifetime = new FloatRange(1.2f, 1.8f);
            p.startSpeed = new FloatRange(5f, 7f);
            p.spread = 30;
            p.gravity = new Vector2(0, -6);
            p.startSize = new FloatRange(0.2f, 0.4f);
            // The last key has an alpha of 0, so particles fade out instead of vanishing at the
            // end of their life.
            p.colorOverLifetime = new ColorGradient(new GradientKey(0, Gold), new GradientKey(0.5f, Rose), new GradientKey(1, Lavender.WithAlpha(0)));
        });
        fountain.sortingOrder = 1;
        Emitter("Bursts", new Vector3(3, 1, 0), p =>
        {
            // No steady stream: the 40 particles all come from the burst at time 0. They live 1 s,
            // so they are gone before the 1.2 s duration is over.
            p.rateOverTime = 0;
            p.duration = 1.2f;
            p.bursts.Add(new ParticleBurst(0, 40));
            p.startLifetime = 1f;
            p.startSpeed = new FloatRange(1.5f, 3f);
            p.spread = 360;
            p.startSize = 0.3f;
            p.colorOverLifetime = ColorGradient.FadeOut(Rose);
            p.sizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.2f);
        });

        var spinner = Sprite("Spinner", ShowcaseArt.RoundedSquare("square"), new Vector3(3, -2.5f, 0), Lavender, size: 1.5f);
        var animator = spinner.sceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Spinner");
        // One full turn in 2 s. -360 degrees looks the same as 0, so the loop restarts without a
        // visible jump.
        controller.AddState("Idle", new AnimationClip("Idle", [new AnimationCurveBinding("", "localRotation", AnimationCurve.Linear(0, 0, 2, -360))], loop: true));
        animator.runtimeAnimatorController = controller;
        // Moves the layer from its default origin near the bottom of the canvas, y = 760, to the
        // top.
        Text(("Particles and an animator: this scene never stands still", 36f, FontStyle.Bold, Cream)).origin = new Vector2(80, 80);
        return new RenderingShowcase { Camera = camera };
    }

    private static Camera BuildCamera(string name, Vector3 position, Color background, float size = 5.4f)
    {
        var o = new SceneObject(name);
        // The depth passed in is ignored: the camera sits at z = -10, in front of the sprites,
        // which lie between -1 and 1.
        o.transform.localPosition = position with { Z = -10 };
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = size;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>
    /// The size is the wanted width in world units. Both axes are scaled by the same factor, so the
    /// height follows the picture's proportions; the sprite's own width must not be zero.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, Color color, float size = 1f)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = position;
        o.transform.localScale = new Vector3(size / sprite.worldSize.X, size / sprite.worldSize.X, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        return r;
    }

    private static ParticleSystem Emitter(string name, Vector3 position, Action<ParticleSystem> setUp)
    {
        var o = new SceneObject(name);
        // The object stays inactive while the component is added and set up, so the system first
        // becomes active with its own rate, bursts and lifetimes instead of the defaults.
        o.SetActive(false);
        o.transform.localPosition = position;
        var ps = o.AddComponent<ParticleSystem>();
        setUp(ps);
        o.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Lines are drawn from top to bottom in the order given, starting at the layer's origin, which
    /// the caller may still change on the returned layer.
    /// </summary>
    private static TextSampleLayer Text(params (string text, float size, FontStyle style, Color color)[] lines)
    {
        var layer = new SceneObject("Text").AddComponent<TextSampleLayer>();
        layer.lines.AddRange(lines);
        return layer;
    }
}
