/*
 * Declares a script command that exists to be filled from JSON by the reader's tests, which set
 * its fields and compare what arrives.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story.json;

public enum Side
{
    Left,
    Right,
}

/// <summary>A command with a field of every kind a script can hold.</summary>
public sealed class EveryKindCommand : DelayableCommand
{
    /// <summary>
    /// Several defaults differ from the type's zero value, so a test can tell a value that was read
    /// from one left alone: "optional" starts at 3 and must become null when the JSON says null.
    /// </summary>
    public int number = 7;
    public float amount = 0.5f;
    public bool flag;
    public string text = "default";
    public Side side = Side.Right;
    public Color tint = Color.White;
    public Vector2 offset;
    public Vector3 position;
    public int[] rows = [];
    public List<string> names = [];
    public LineEndCommand.JumpMap[] maps = [];
    public LineEndCommand.JumpMap one = new();
    public int? optional = 3;
    public Sprite? picture;
    public AudioClip? sound;
    public DialogueScript? next;

    /// <summary>
    /// Kept out of the content by the attribute: JSON that gives it 5 must leave it at 1.
    /// </summary>
    [NonSerialized]
    public int notContent = 1;

    public override void DelayableExecute(Component host)
    {
    }
}
