using System.Globalization;
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tweening;
using Storvane.Game.core;

namespace Storvane.Game.presentation;

/// <summary>
/// Loads story characters on first use, stands them in screen slots (several in one slot spread out
/// side by side), scales and lifts them by depth, slides them in from an entry point and out to one,
/// and bounces the one who speaks. Character instances are children of the manager's object. While
/// enabled it is the characters the speech commands talk to (<see cref="DialogueCharacters.Current"/>).
/// </summary>
public sealed class VNCharacterManager : Singleton<VNCharacterManager>, IDialogueCharacters
{
    /// <summary>Horizontal distance, in scene units, between characters that share a slot.</summary>
    public float spread = 2.3f;

    /// <summary>The depth factor at which a character stands at its slot's height.</summary>
    public float ypositionOffSet = 1f;

    /// <summary>Scene units of vertical shift per unit of depth factor.</summary>
    public float ypositionScale = 8f;

    /// <summary>The screen slots; slot n is Positions[n].</summary>
    [Wired]
    public Transform[] Positions = [];

    /// <summary>Where characters come in from and go out to.</summary>
    [Wired]
    public Transform[] EntryPoint = [];

    /// <summary>One list per slot of the characters standing in it, in order of arrival.</summary>
    public List<CharacterTransformInfo>[] positionCharacterList = [];

    /// <summary>Every character created so far, by id.</summary>
    public Dictionary<string, CharacterTransformInfo> loadedCharacters = new(StringComparer.Ordinal);

    /// <summary>How many characters stand in slots (one that is leaving no longer counts).</summary>
    public int NumberOfOnScreenCharacter
    {
        get
        {
            var n = 0;
            foreach (var list in positionCharacterList)
            {
                n += list.Count;
            }

            return n;
        }
    }

    /// <summary>Creates the scene instance of a character template (inactive) unless one with its id exists.</summary>
    public void AddCharacter(VNCharacter? template)
    {
        if (template == null || loadedCharacters.ContainsKey(template.id))
        {
            return;
        }

        var instance = template.CreateInstance(sceneObject);
        loadedCharacters[template.id] = new CharacterTransformInfo(instance);
    }

    public VNCharacter? GetCharacter(string charID) => loadedCharacters.TryGetValue(charID, out var info) ? info.character : null;

    /// <summary>The target position of the character's last placement; zero when it is not loaded.</summary>
    public Vector3 GetCharacterActualPosition(string charID) => loadedCharacters.TryGetValue(charID, out var info) ? info.actualPosition : Vector3.Zero;

    public bool CharacterIsLoaded(VNCharacter? template) => template != null && CharacterIsLoaded(template.id);

    public bool CharacterIsLoaded(string id) => loadedCharacters.ContainsKey(id);

    public bool CharacterIsOnScreen(VNCharacter? template) => template != null && CharacterIsOnScreen(template.id);

    public bool CharacterIsOnScreen(string id) => loadedCharacters.TryGetValue(id, out var info) && info.IsOnScreen;

    /// <summary>
    /// Places a loaded character in slot <paramref name="pos"/> at <paramref name="distance"/>, moving it over
    /// <paramref name="animationDuration"/> seconds; the characters of the slot it leaves close up.
    /// </summary>
    public void SetPosition(string charID, int pos, float distance, float animationDuration)
    {
        if (!loadedCharacters.TryGetValue(charID, out var info) || !IsSlot(pos))
        {
            return;
        }

        var slots = Slots();
        var standing = StandsInSlot(info, slots);
        if (!standing)
        {
            // A character still on its way out (or hidden on the way) stops leaving: the end of that exit
            // would otherwise switch it off in its new place.
            Tweens.Kill(info.character.transform);
        }

        if (info.IsOnScreen)
        {
            // Also when the slot stays the same: the character moves to the end of the slot's order.
            if (standing)
            {
                slots[info.position].Remove(info);
                updatePosition(info.position, animationDuration);
            }
        }
        else
        {
            info.EnteringScreen = true;
        }

        info.position = pos;
        info.distance = UsableDistance(distance, charID);
        if (!slots[pos].Contains(info))
        {
            slots[pos].Add(info);
        }

        updatePosition(pos, animationDuration);
    }

    /// <summary>Moves an on-screen character out to <c>EntryPoint[exitPoint]</c> and deactivates it; its slot closes up.</summary>
    public void ExitScreen(string charID, int exitPoint, float animationDuration)
    {
        if (!loadedCharacters.TryGetValue(charID, out var info) || !info.IsOnScreen || !IsEntry(exitPoint))
        {
            return;
        }

        info.actualPosition = info.actualPosition with { X = EntryPoint[exitPoint].position.X };
        var character = info.character;
        if (animationDuration > 0f)
        {
            character.transform.TweenPosition(info.actualPosition, animationDuration).OnComplete(() => character.sceneObject.SetActive(false));
        }
        else
        {
            character.sceneObject.SetActive(false);
        }

        var slots = Slots();
        if (info.position >= 0 && info.position < slots.Length)
        {
            slots[info.position].Remove(info);
            updatePosition(info.position, animationDuration);
        }
    }

    /// <summary>Removes every character at once; records keep their last slot and depth.</summary>
    public void ExitAllCharacter()
    {
        foreach (var info in loadedCharacters.Values)
        {
            info.character.sceneObject.SetActive(false);
        }

        foreach (var list in Slots())
        {
            list.Clear();
        }
    }

    /// <summary>Recomputes and tweens every character of slot <paramref name="pos"/>: centred on the slot, <see cref="spread"/> apart, later ones nearer.</summary>
    public void updatePosition(int pos, float animationDuration)
    {
        var list = Slots()[pos];
        var count = list.Count;
        Log.Info("Updating Position : " + pos.ToString(CultureInfo.InvariantCulture) + " , count : " + count.ToString(CultureInfo.InvariantCulture));
        var slot = Positions[pos].position;
        for (var i = 0; i < count; i++)
        {
            var info = list[i];
            var k = 1f / info.distance;
            info.actualScale = new Vector3(k, k, 1f);
            info.actualPosition = new Vector3(
                slot.X + (spread * (i - ((count - 1) * 0.5f))),
                slot.Y - ((k - ypositionOffSet) * ypositionScale),
                slot.Z - ((i * 0.1f) + k));
            Log.Info(info.character.characterName + " : " + Text(info.actualPosition));
            doTweenPosition(info, animationDuration);
        }
    }

    /// <summary>Tweens one character to its record's target; a character entering the screen first appears at its entry point.</summary>
    public void doTweenPosition(CharacterTransformInfo setting, float animationDuration)
    {
        var t = setting.character.transform;
        if (setting.EnteringScreen)
        {
            var entry = setting.character.id == "4" ? 0 : setting.position switch
            {
                1 or 2 or 4 => 1,
                _ => 0,
            };
            setting.character.sceneObject.SetActive(true);
            if (IsEntry(entry))
            {
                var k = 1f / setting.distance;
                var e = EntryPoint[entry].position;
                t.position = new Vector3(e.X, e.Y - ((k - ypositionOffSet) * ypositionScale), e.Z - k);
                t.localScale = setting.actualScale;
            }

            setting.EnteringScreen = false;
        }

        if (animationDuration <= 0f)
        {
            // Lands at once: a move still running toward an earlier target would carry it away again.
            Tweens.Kill(t);
            t.localScale = setting.actualScale;
            t.position = setting.actualPosition;
            return;
        }

        t.TweenScale(setting.actualScale, animationDuration);
        t.TweenPosition(setting.actualPosition, animationDuration);
    }

    /// <summary>Bounces every loaded character with that display name (ignoring case) that is not moving.</summary>
    public void DialogBounce(string characterName)
    {
        var name = characterName.ToLowerInvariant();
        foreach (var info in loadedCharacters.Values)
        {
            var t = info.character.transform;
            if (string.Equals(info.character.characterName.ToLowerInvariant(), name, StringComparison.Ordinal) && !Tweens.IsTweening(t))
            {
                t.PunchScale(new Vector3(0.01f, 0.01f, 0.01f), 0.1f, 10, 1f);
            }
        }
    }

    protected override void OnEnable() => DialogueCharacters.Current = this;

    protected override void OnDisable()
    {
        if (DialogueCharacters.Current == this)
        {
            DialogueCharacters.Current = null;
        }
    }

    protected override void Start() => Slots();

    /// <summary>The slot lists, made (one empty list per slot) when first needed.</summary>
    private List<CharacterTransformInfo>[] Slots()
    {
        if (positionCharacterList.Length == 0 && Positions.Length > 0)
        {
            positionCharacterList = new List<CharacterTransformInfo>[Positions.Length];
            for (var i = 0; i < positionCharacterList.Length; i++)
            {
                positionCharacterList[i] = [];
            }
        }

        return positionCharacterList;
    }

    private static bool StandsInSlot(CharacterTransformInfo info, List<CharacterTransformInfo>[] slots) =>
        info.position >= 0 && info.position < slots.Length && slots[info.position].Contains(info);

    private bool IsSlot(int pos)
    {
        if (pos >= 0 && pos < Slots().Length)
        {
            return true;
        }

        Log.Error($"There is no character slot {pos}: the stage has {Positions.Length}");
        return false;
    }

    private bool IsEntry(int index)
    {
        if (index >= 0 && index < EntryPoint.Length)
        {
            return true;
        }

        Log.Error($"There is no entry point {index}: the stage has {EntryPoint.Length}");
        return false;
    }

    /// <summary>A depth of 0 or less cannot scale a character (1 / depth); such a depth counts as the normal one.</summary>
    private static float UsableDistance(float distance, string charID)
    {
        if (distance > 0f && float.IsFinite(distance))
        {
            return distance;
        }

        Log.Warning($"Character '{charID}' cannot stand at depth {distance.ToString(CultureInfo.InvariantCulture)}; it stands at depth 1");
        return 1f;
    }

    /// <summary>A position as the placement log shows it: "(x, y, z)" with two decimals.</summary>
    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
