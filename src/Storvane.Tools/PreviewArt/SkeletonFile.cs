/*
 * Builds the JSON text that describes a skeletal character, as one node tree serialised with
 * indentation. One route starts from a cast member and fills in a fixed set of slots, pictures and
 * emotions; the other starts from a rig and takes those from its lists. Both go through the same
 * small builders for bones, slots, pictures and key tracks, so the two results share one layout. A
 * template ties a character to its skeleton only by name, the key followed by "_skeleton", so the
 * skeleton text has to be stored under that name. Slots, skins and animations also refer to each
 * other by plain strings that nothing here checks.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Storvane.Engine;

namespace Storvane.Tools.PreviewArt;

/// <summary>
/// The skeleton data of a preview character: a body bone with the head on top, slots from the hair
/// behind to the fringe in front, the "casual" and "formal" skins, and the emotions as looping animations
/// ("idle", "happy", "sad", "surprised", "shy").
/// </summary>
internal static class SkeletonFile
{
    /// <summary>
    /// These names repeat the animation keys written for a cast member below, so an emotion added
    /// or renamed in one place must change in the other. The rig overload doesn't read this list;
    /// it uses the names of the rig's own emotions.
    /// </summary>
    public static readonly string[] Emotions = ["idle", "happy", "sad", "surprised", "shy"];

    /// <summary>
    /// Hair pictures are named after the member's key, while the "figure_" pictures are shared
    /// between members and differ only by the colour written beside them. Eyes, mouth and blush get
    /// no colour.
    /// </summary>
    public static string For(CastMember who)
    {
        var hair = who.HairColor.ToHex();
        var skin = who.SkinColor.ToHex();
        // Brows take the hair colour moved 45% of the way to a fixed dark tone, so they follow the
        // hair but stay distinct from it.
        var brows = Color.Lerp(who.HairColor, Color.ParseHex("#2A1A2E"), 0.45f).ToHex();
        // The names must agree across the three sections: the "eyes" slot rests on "open", which
        // the default skin defines and the animations key. The "outfit" attachment is only in
        // "casual" and "formal", so the default skin alone has no clothes. "blush" has no resting
        // attachment and is keyed only by "happy" and "shy". Turns end on the value they start
        // with, as "sad" does at -3, so the loop doesn't jump.
        var root = new JsonObject
        {
            ["bones"] = new JsonArray(
                Bone("root", null, 0f, 0f),
                Bone("body", "root", 0f, 0f),
                Bone("head", "body", 0f, FigureArt.HeadY)),
            ["slots"] = new JsonArray(
                Slot("hair_back", "head", "hair"),
                Slot("body", "body", "body"),
                Slot("outfit", "body", "outfit"),
                Slot("face", "head", "face"),
                Slot("blush", "head", null),
                Slot("eyes", "head", "open"),
                Slot("brows", "head", "normal"),
                Slot("mouth", "head", "smile"),
                Slot("hair_front", "head", "hair")),
            ["skins"] = new JsonObject
            {
                ["default"] = new JsonObject
                {
                    ["hair_back"] = One("hair", Image(who.Key + "_hair_back", HairArt.BackCentre, hair)),
                    ["body"] = One("body", Image("figure_body", FigureArt.BodyCentre, skin)),
                    ["face"] = One("face", Image("figure_face", FigureArt.FaceCentre, skin)),
                    ["blush"] = One("blush", Image("figure_blush", FigureArt.BlushCentre)),
                    ["eyes"] = Many(["open", "closed", "happy"], k => Image("figure_eyes_" + k, FigureArt.EyesCentre)),
                    ["brows"] = Many(["normal", "sad", "up"], k => Image("figure_brows_" + k, FigureArt.BrowsCentre, brows)),
                    ["mouth"] = Many(["smile", "open", "sad", "neutral"], k => Image("figure_mouth_" + k, FigureArt.MouthCentre)),
                    ["hair_front"] = One("hair", Image(who.Key + "_hair_front", HairArt.FrontCentre, hair)),
                },
                ["casual"] = new JsonObject { ["outfit"] = One("outfit", Image("figure_outfit_casual", FigureArt.BodyCentre, who.Casual.ToHex())) },
                ["formal"] = new JsonObject { ["outfit"] = One("outfit", Image("figure_outfit_formal", FigureArt.BodyCentre, who.Formal.ToHex())) },
            },
            ["animations"] = new JsonObject
            {
                ["idle"] = Animation(4f, Breath(4f), Turn([(0f, 0f), (1f, 1.2f), (2f, 0f), (3f, -0.8f), (4f, 0f)]), null,
                    Blink("open", 2.9f), Keys(("normal", 0f)), Keys(("smile", 0f)), null),
                ["happy"] = Animation(2f, Breath(2f), Turn([(0f, 0f), (1f, 3f), (2f, 0f)]), Lift([(0f, 0f), (0.5f, 0.06f), (1f, 0f), (1.5f, 0.06f), (2f, 0f)]),
                    Keys(("happy", 0f)), Keys(("normal", 0f)), Keys(("open", 0f), ("smile", 1.1f)), Keys(("blush", 0f))),
                ["sad"] = Animation(4f, Breath(4f), Turn([(0f, -3f), (2f, -4.5f), (4f, -3f)]), Lift([(0f, -0.06f)]),
                    Blink("open", 3.2f), Keys(("sad", 0f)), Keys(("sad", 0f)), null),
                ["surprised"] = Animation(2f, Breath(2f), Turn([(0f, 0f)]), Lift([(0f, 0.06f)]),
                    Keys(("open", 0f)), Keys(("up", 0f)), Keys(("open", 0f)), null),
                ["shy"] = Animation(4f, Breath(4f), Turn([(0f, 4f), (2f, 5f), (4f, 4f)]), Lift([(0f, -0.03f)]),
                    Keys(("closed", 0f)), Keys(("sad", 0f)), Keys(("smile", 0f)), Keys(("blush", 0f))),
            },
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>A character template that names this skeleton, dressed casually and idle to begin with.</summary>
    public static string Template(CastMember who) => Template(who.Key, who.Id, who.Name);

    /// <summary>The template of the character <paramref name="key"/>, whose skeleton data is "<paramref name="key"/>_skeleton".</summary>
    public static string Template(string key, string id, string name) => new JsonObject
    {
        ["$type"] = "VNCharacter",
        ["id"] = id,
        ["characterName"] = name,
        ["kind"] = "skeletal",
        ["skeletonData"] = key + "_skeleton",
        ["skin"] = "casual",
        ["emotion"] = "idle",
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>The skeleton data of a rig: its bones, slots, skins (pictures untinted) and one animation per emotion.</summary>
    public static string For(Rig rig)
    {
        var skins = new JsonObject();
        foreach (var skin in rig.Skins)
        {
            var slots = new JsonObject();
            // A skin lists its attachments flat, but the output nests them by slot. Attachments
            // "open" and "closed" of slot "eyes" become one "eyes" object with two entries, even
            // if others stand between them.
            foreach (var group in skin.Attachments.GroupBy(a => a.Slot))
            {
                var attachments = new JsonObject();
                foreach (var a in group)
                {
                    // Assigning by name means a repeated name within a slot replaces the earlier
                    // picture without an error; repeated skin and emotion names behave the same
                    // way below.
                    attachments[a.Name] = Image(a.Part.Image, a.Part.Centre);
                }

                slots[group.Key] = attachments;
            }

            skins[skin.Name] = slots;
        }

        var animations = new JsonObject();
        foreach (var e in rig.Emotions)
        {
            // An emotion without a lift or blush passes null on, which leaves that track out. The
            // breath is stretched to the emotion's own duration, so it peaks halfway and is back
            // at rest when the loop restarts.
            animations[e.Name] = Animation(e.Duration, Breath(e.Duration), Turn(e.Turn), e.Lift == null ? null : Lift(e.Lift),
                Keys(e.Eyes), Keys(e.Brows), Keys(e.Mouth), e.Blush == null ? null : Keys(e.Blush));
        }

        // The bones are fixed at root, body and head, so a rig's slots have to name one of these.
        // Slots keep the rig's order, which matters because they run from back to front.
        var root = new JsonObject
        {
            ["bones"] = new JsonArray(Bone("root", null, 0f, 0f), Bone("body", "root", 0f, 0f), Bone("head", "body", 0f, rig.HeadY)),
            ["slots"] = new JsonArray([.. rig.Slots.Select(s => (JsonNode)Slot(s.Name, s.Bone, s.Rest))]),
            ["skins"] = skins,
            ["animations"] = animations,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// A bone without a parent is written with its name alone, and any offset passed for it is
    /// dropped.
    /// </summary>
    private static JsonObject Bone(string name, string? parent, float x, float y)
    {
        var bone = new JsonObject { ["name"] = name };
        if (parent != null)
        {
            bone["parent"] = parent;
            bone["x"] = x;
            bone["y"] = y;
        }

        return bone;
    }

    /// <summary>
    /// With a null attachment the key is omitted, not written as null.
    /// </summary>
    private static JsonObject Slot(string name, string bone, string? attachment)
    {
        var slot = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment != null)
        {
            slot["attachment"] = attachment;
        }

        return slot;
    }

    private static JsonObject Image(string image, Vector2 at, string? color = null)
    {
        var a = new JsonObject { ["image"] = image, ["x"] = at.X, ["y"] = at.Y };
        if (color != null)
        {
            a["color"] = color;
        }

        return a;
    }

    /// <summary>
    /// The name given here is what a slot's resting attachment or an animation key must repeat, as
    /// "hair" does for both hair slots.
    /// </summary>
    private static JsonObject One(string name, JsonObject attachment) => new() { [name] = attachment };

    /// <summary>
    /// The callback runs once per name because a JSON node can have only one parent; adding one
    /// shared object under a second name would throw.
    /// </summary>
    private static JsonObject Many(string[] names, Func<string, JsonObject> attachment)
    {
        var all = new JsonObject();
        foreach (var n in names)
        {
            all[n] = attachment(n);
        }

        return all;
    }

    /// <summary>
    /// Eyes, brows and mouth are always keyed, so each emotion states its whole face, while lift
    /// and blush are optional. The nodes passed in become part of the result, so they must be
    /// freshly built for each call.
    /// </summary>
    private static JsonObject Animation(float duration, JsonObject body, JsonArray headTurn, JsonArray? headLift, JsonArray eyes, JsonArray brows, JsonArray mouth, JsonArray? blush)
    {
        var head = new JsonObject { ["rotate"] = headTurn };
        if (headLift != null)
        {
            head["translate"] = headLift;
        }

        var slots = new JsonObject
        {
            ["eyes"] = new JsonObject { ["attachment"] = eyes },
            ["brows"] = new JsonObject { ["attachment"] = brows },
            ["mouth"] = new JsonObject { ["attachment"] = mouth },
        };
        if (blush != null)
        {
            slots["blush"] = new JsonObject { ["attachment"] = blush };
        }

        return new JsonObject
        {
            ["duration"] = duration,
            ["bones"] = new JsonObject { ["body"] = body, ["head"] = head },
            ["slots"] = slots,
        };
    }

    /// <summary>The chest rising a little over one loop.</summary>
    private static JsonObject Breath(float duration) => new()
    {
        ["scale"] = new JsonArray(
            new JsonObject { ["time"] = 0f, ["x"] = 1f, ["y"] = 1f },
            new JsonObject { ["time"] = duration / 2f, ["x"] = 1.004f, ["y"] = 1.012f },
            new JsonObject { ["time"] = duration, ["x"] = 1f, ["y"] = 1f }),
    };

    /// <summary>
    /// Keys are written in the order given without sorting, so callers list them by rising time.
    /// </summary>
    private static JsonArray Turn((float time, float degrees)[] keys) =>
        new([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.time, ["value"] = k.degrees })]);

    /// <summary>
    /// Only the height varies, x being fixed at 0. A single key, such as -0.06 at time 0 for "sad",
    /// gives a constant offset instead of a movement.
    /// </summary>
    private static JsonArray Lift((float time, float y)[] keys) =>
        new([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.time, ["x"] = 0f, ["y"] = k.y })]);

    /// <summary>The eyes shut for a moment at <paramref name="at"/>.</summary>
    private static JsonArray Blink(string open, float at) => Keys((open, 0f), ("closed", at), (open, at + 0.14f));

    /// <summary>
    /// The pairs put the name before the time, the reverse of the turn and lift keys. A blink at
    /// 2.9 becomes "open" at 0, "closed" at 2.9 and "open" again at 3.04, which must still fall
    /// within the animation's duration. A null name is kept as a JSON null.
    /// </summary>
    private static JsonArray Keys(params (string? name, float time)[] keys) =>
        new([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.time, ["name"] = k.name })]);
}
