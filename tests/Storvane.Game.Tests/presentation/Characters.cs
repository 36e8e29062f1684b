using System.Numerics;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

/// <summary>A character manager with five slots along y = −4 (x = −6, −3, 0, 3, 6) and entry points at x = −12 and +12.</summary>
internal static class Characters
{
    public static readonly float[] SlotX = [-6f, -3f, 0f, 3f, 6f];

    public static VNCharacterManager Manager()
    {
        var root = new SceneObject("Characters");
        var manager = root.AddComponent<VNCharacterManager>();
        manager.Positions = [.. SlotX.Select((x, i) => Point(root, $"Slot {i}", new Vector3(x, -4f, 0f)))];
        manager.EntryPoint = [Point(root, "Left", new Vector3(-12f, -4f, 0f)), Point(root, "Right", new Vector3(12f, -4f, 0f))];
        _ = VNCharacterManager.Instance;
        return manager;
    }

    /// <summary>A template for a character that only logs.</summary>
    public static TestVNCharacter Template(string id, string name) => new() { id = id, characterName = name };

    /// <summary>Loads the characters (id "1", "2", … in order) and returns their instances.</summary>
    public static VNCharacter[] Load(VNCharacterManager manager, params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            manager.AddCharacter(Template((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), names[i]));
        }

        return [.. names.Select((_, i) => manager.GetCharacter((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))!)];
    }

    private static Transform Point(SceneObject root, string name, Vector3 at)
    {
        var o = new SceneObject(name, root);
        o.transform.localPosition = at;
        return o.transform;
    }
}
