using System.Numerics;

namespace Storvane.Game.presentation;

/// <summary>Where the manager last placed one loaded character.</summary>
public sealed class CharacterTransformInfo(VNCharacter character)
{
    /// <summary>The character's scene instance.</summary>
    public VNCharacter character = character;

    /// <summary>The slot last assigned, or -1.</summary>
    public int position = -1;

    /// <summary>The depth last assigned: 1 is the normal depth, larger is farther; -1 before the first placement.</summary>
    public float distance = -1f;

    /// <summary>The target position of the last placement.</summary>
    public Vector3 actualPosition;

    /// <summary>The target scale of the last placement.</summary>
    public Vector3 actualScale = Vector3.One;

    /// <summary>Set when an off-screen character is given a slot: its next placement starts at an entry point.</summary>
    public bool EnteringScreen;

    /// <summary>Whether the character's scene object is active.</summary>
    public bool IsOnScreen => character.sceneObject.activeSelf;
}
