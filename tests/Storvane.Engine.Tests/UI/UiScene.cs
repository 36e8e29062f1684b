using System.Numerics;
using Storvane.Engine.Input;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Engine.Tests.UI;

/// <summary>A canvas on a headless engine, with helpers to add widgets, press the pointer and read what is drawn.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(float width = 1920, float height = 1080)
    {
        Engine = new GameEngine();
        Platform.screenSize = new Vector2(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public GameEngine Engine { get; }

    public Canvas Canvas { get; }

    public HeadlessPlatform Platform => (HeadlessPlatform)Engine.Platform;

    public DrawList Drawn { get; } = new();

    /// <summary>A UI object under <paramref name="parent"/> (the canvas when null), anchored and pivoted at its centre.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var r = RectTransform.Create(name, parent ?? Canvas.transform);
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Rect(name, position, size, parent).sceneObject.AddComponent<T>();

    /// <summary>The window point of a canvas point.</summary>
    public Vector2 At(float canvasX, float canvasY) => Canvas.CanvasToWindow(new Vector2(canvasX, canvasY));

    public void Queue(params InputEvent[] events)
    {
        foreach (var e in events)
        {
            Engine.Input.Queue(e);
        }
    }

    /// <summary>Queues the events and steps one frame.</summary>
    public void Frame(params InputEvent[] events)
    {
        Queue(events);
        Engine.Step(1f / 60f);
    }

    public void Tap(Vector2 window) => Frame(InputEvent.PointerDown(window), InputEvent.PointerUp(window));

    public void Type(string text)
    {
        foreach (var c in text)
        {
            Frame(InputEvent.Text(c));
        }
    }

    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None) => Frame(InputEvent.KeyDown(key, modifiers), InputEvent.KeyUp(key));

    /// <summary>Builds this frame's draw list into <see cref="Drawn"/>.</summary>
    public DrawList Draw()
    {
        Engine.BuildDrawList(Drawn);
        return Drawn;
    }

    /// <summary>The characters drawn, in order; an inline picture reads as '#'.</summary>
    public string DrawnText(Texture? picture = null)
    {
        var chars = new List<char>();
        foreach (var c in Draw().Commands)
        {
            if (c.kind == DrawKind.Glyph)
            {
                chars.Add((char)c.codepoint);
            }
            else if (c.kind == DrawKind.Quad && picture != null && c.texture == picture)
            {
                chars.Add('#');
            }
        }

        return new string(chars.ToArray());
    }

    public List<DrawCommand> Commands(DrawKind kind) => Draw().Commands.ToArray().Where(c => c.kind == kind).ToList();

    public void Dispose() => Engine.Dispose();
}
