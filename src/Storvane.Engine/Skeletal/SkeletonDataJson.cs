/*
 * Turns the JSON bytes of a skeleton into a checked SkeletonData, or throws a FormatException
 * naming the place that is wrong. Parse opens the document and gives its root to a Reader, whose
 * Read takes bones, slots, skins and animations in that order. The bone and slot lists filled
 * first are shared state: later steps turn names into indexes by searching them, so the order of
 * the steps matters. Small helpers at the end check kinds, field names, strings and numbers, and
 * build the error text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Skeletal;

/// <summary>
/// Reads skeleton data from JSON (content asset type "SkeletonData"). Lengths are world units, angles
/// degrees counter-clockwise, times seconds:
/// <code>
/// {"bones": [{"name": "root"}, {"name": "head", "parent": "root", "x": 0, "y": 5.2, "rotation": 0, "scaleX": 1, "scaleY": 1}],
///  "slots": [{"name": "face", "bone": "head", "attachment": "face"}, {"name": "mouth", "bone": "head", "attachment": "smile"}],
///  "skins": {"default": {"face": {"face": {"image": "ann_face", "y": 1.1}}, "mouth": {"smile": {"image": "ann_smile", "y": 0.4}}},
///            "gala": {"face": {"face": {"image": "ann_face", "y": 1.1, "color": "#FFE0E0FF"}}}},
///  "animations": {"happy": {"duration": 2,
///    "bones": {"head": {"rotate": [{"time": 0, "value": 0}, {"time": 1, "value": 4}, {"time": 2, "value": 0}],
///                       "translate": [{"time": 0, "x": 0, "y": 0}], "scale": [{"time": 0, "x": 1, "y": 1, "interpolation": "stepped"}]}},
///    "slots": {"mouth": {"attachment": [{"time": 0, "name": "smile"}, {"time": 1.5, "name": null}]}}}}}
/// </code>
/// A bone's "parent" names an earlier bone (none: a root); position, rotation and scale default to 0, 0
/// and 1. A slot's "attachment" is what it shows in the rest pose (none by default). Skins map slot
/// names to attachments by name; each attachment shows an "image" (a sprite named in the same load)
/// with its pivot at x, y of the bone (default 0), turned by "rotation", scaled by "scaleX" and "scaleY",
/// tinted by "color". Skin "default" holds what other skins do not. Animation keys are relative to
/// the rest pose: degrees added, units added, scale factors multiplied; a key's "interpolation" is
/// "linear" (the default) or "stepped" (hold until the next key). An animation lasts "duration"
/// seconds, or until its last key.
/// </summary>
public static class SkeletonDataJson
{
    /// <param name="json">The file's bytes.</param>
    /// <param name="name">The skeleton's name, used in messages.</param>
    /// <param name="images">The sprite of an image name, or null when there is none.</param>
    /// <exception cref="FormatException">The text is not valid skeleton data; the message says where.</exception>
    public static SkeletonData Parse(ReadOnlyMemory<byte> json, string name, Func<string, Sprite?> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are tolerated in hand-written files; other departures
            // from JSON syntax raise the exception caught below.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // Rewrapped so that syntax errors reach the caller as the same exception type as
            // errors in the content; the cause is kept as the inner exception.
            throw new FormatException($"Skeleton '{name}' is not valid JSON: {e.Message}", e);
        }

        // Elements read from the document are unusable once it is disposed, so Read must finish
        // all its enumeration inside this block and return objects that hold no JsonElement.
        using (doc)
        {
            return new Reader(name, images).Read(doc.RootElement);
        }
    }

    /// <summary>
    /// Holds the state of one parse. A new instance is needed for each document, because the lists
    /// only grow and are then handed to the resulting SkeletonData.
    /// </summary>
    private sealed class Reader(string name, Func<string, Sprite?> images)
    {
        private readonly List<BoneData> bones = [];
        private readonly List<SlotData> slots = [];

        /// <summary>
        /// Sections are looked up by property name, so their order in the file is free, while the
        /// order of reading here is fixed by what each section refers to.
        /// </summary>
        public SkeletonData Read(JsonElement root)
        {
            // Kind checks come before field checks throughout, since enumerating the properties of
            // an element that is not an object throws InvalidOperationException instead of a
            // FormatException.
            Expect(root, JsonValueKind.Object, "the skeleton");
            CheckFields(root, "the skeleton", "$type", "bones", "slots", "skins", "animations");
            // The type marker may be left out; when present it has to match exactly.
            if (root.TryGetProperty("$type", out var type) && type.GetString() != "SkeletonData")
            {
                throw Error($"\"$type\" is {type}, not \"SkeletonData\"");
            }

            foreach (var b in Items(root, "bones", "the skeleton", required: true))
            {
                ReadBone(b);
            }

            // Slots name bones, so the bone list must be complete by now. The array is required
            // but may be empty.
            foreach (var s in Items(root, "slots", "the skeleton", required: true))
            {
                ReadSlot(s);
            }

            // Skins and animations are optional: a missing section gives an empty list.
            var skins = new List<Skin>();
            foreach (var skin in Members(root, "skins", "the skeleton"))
            {
                skins.Add(ReadSkin(skin.Name, skin.Value));
            }

            var animations = new List<SkeletalAnimation>();
            foreach (var animation in Members(root, "animations", "the skeleton"))
            {
                animations.Add(ReadAnimation(animation.Name, animation.Value));
            }

            // The constructor checks indexes and parent order again; ReadBone and ReadSlot already
            // meet those rules by using the list count as the index and accepting only bones
            // already listed.
            return new SkeletonData(name, bones, slots, skins, animations);
        }

        /// <summary>
        /// Appends one bone whose index is the list count before the add. In the sample above,
        /// "root" gets index 0 and parent -1, then "head" gets index 1 and parent 0.
        /// </summary>
        private void ReadBone(JsonElement e)
        {
            // Errors point to the position in the array until the name is known, then to the name.
            var where = $"bone {bones.Count}";
            Expect(e, JsonValueKind.Object, where);
            CheckFields(e, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            var boneName = RequiredString(e, "name", where);
            where = $"bone '{boneName}'";
            // Names must be unique because parents, slots and animations find a bone by name, and
            // a search would stop at the first match.
            if (bones.Exists(b => b.name == boneName))
            {
                throw Error($"two bones are called '{boneName}'");
            }

            // -1 marks a root, and stays when "parent" is absent or null. An empty string is
            // looked up like any other name and fails, as bone names cannot be empty.
            var parent = -1;
            if (OptionalString(e, "parent", where) is { } parentName)
            {
                // The current bone is not in the list yet, so naming itself or a later bone finds
                // nothing. This rules out cycles and keeps parents before children.
                parent = bones.FindIndex(b => b.name == parentName);
                if (parent < 0)
                {
                    throw Error($"{where}: its parent '{parentName}' must be a bone listed before it");
                }
            }

            bones.Add(new BoneData(bones.Count, boneName, parent)
            {
                x = Number(e, "x", where, 0f),
                y = Number(e, "y", where, 0f),
                rotation = Number(e, "rotation", where, 0f),
                scaleX = Number(e, "scaleX", where, 1f),
                scaleY = Number(e, "scaleY", where, 1f),
            });
        }

        private void ReadSlot(JsonElement e)
        {
            var where = $"slot {slots.Count}";
            Expect(e, JsonValueKind.Object, where);
            CheckFields(e, where, "name", "bone", "attachment");
            var slotName = RequiredString(e, "name", where);
            where = $"slot '{slotName}'";
            if (slots.Exists(s => s.name == slotName))
            {
                throw Error($"two slots are called '{slotName}'");
            }

            var boneName = RequiredString(e, "bone", where);
            var bone = bones.FindIndex(b => b.name == boneName);
            if (bone < 0)
            {
                throw Error($"{where}: there is no bone '{boneName}'");
            }

            // The attachment name is stored without a lookup, since skins are read later. A slot
            // showing a name found in neither its skin nor the default one has a null attachment.
            slots.Add(new SlotData(slots.Count, slotName, bone, OptionalString(e, "attachment", where)));
        }

        /// <summary>
        /// Keys at both levels are names chosen by the author, so there is no list of known fields;
        /// an outer key is instead checked by having to match a slot.
        /// </summary>
        private Skin ReadSkin(string skinName, JsonElement e)
        {
            var skin = new Skin(skinName);
            var where = $"skin '{skinName}'";
            Expect(e, JsonValueKind.Object, where);
            foreach (var slot in e.EnumerateObject())
            {
                var slotIndex = SlotIndex(slot.Name, where);
                var inSlot = $"{where}, slot '{slot.Name}'";
                Expect(slot.Value, JsonValueKind.Object, inSlot);
                foreach (var attachment in slot.Value.EnumerateObject())
                {
                    // Stored under slot index and name together, so two slots may use the same
                    // attachment name. A name repeated within one slot replaces the earlier entry.
                    skin.SetAttachment(slotIndex, attachment.Name, ReadAttachment(attachment.Name, attachment.Value, $"{inSlot}, attachment '{attachment.Name}'"));
                }
            }

            return skin;
        }

        private Attachment ReadAttachment(string attachmentName, JsonElement e, string where)
        {
            Expect(e, JsonValueKind.Object, where);
            CheckFields(e, where, "image", "x", "y", "rotation", "scaleX", "scaleY", "color");
            var image = RequiredString(e, "image", where);
            // The sprite is resolved while loading, so a missing image stops the load here and not
            // when the skeleton is drawn.
            var sprite = images(image) ?? throw Error($"{where}: there is no image '{image}'");
            Color? color = null;
            if (OptionalString(e, "color", where) is { } hex)
            {
                color = Color.TryParseHex(hex, out var c) ? c : throw Error($"{where}: \"color\" must be \"#RRGGBBAA\", not \"{hex}\"");
            }

            return new Attachment(attachmentName, sprite, Number(e, "x", where, 0f), Number(e, "y", where, 0f), Number(e, "rotation", where, 0f),
                Number(e, "scaleX", where, 1f), Number(e, "scaleY", where, 1f), color);
        }

        /// <summary>
        /// Collects one timeline for each keyed bone property and one for each keyed slot. Both
        /// sections are optional, so an animation may have no timelines.
        /// </summary>
        private SkeletalAnimation ReadAnimation(string animationName, JsonElement e)
        {
            var where = $"animation '{animationName}'";
            Expect(e, JsonValueKind.Object, where);
            CheckFields(e, where, "duration", "bones", "slots");
            var timelines = new List<Timeline>();
            foreach (var bone in Members(e, "bones", where))
            {
                var boneIndex = bones.FindIndex(b => b.name == bone.Name);
                var onBone = $"{where}, bone '{bone.Name}'";
                if (boneIndex < 0)
                {
                    throw Error($"{where}: there is no bone '{bone.Name}'");
                }

                Expect(bone.Value, JsonValueKind.Object, onBone);
                // This check must come before ReadBoneTimeline, which treats any name other than
                // "rotate" and "translate" as a scale.
                CheckFields(bone.Value, onBone, "rotate", "translate", "scale");
                foreach (var property in bone.Value.EnumerateObject())
                {
                    timelines.Add(ReadBoneTimeline(boneIndex, property.Name, property.Value, $"{onBone}, {property.Name}"));
                }
            }

            foreach (var slot in Members(e, "slots", where))
            {
                var slotIndex = SlotIndex(slot.Name, where);
                var onSlot = $"{where}, slot '{slot.Name}'";
                Expect(slot.Value, JsonValueKind.Object, onSlot);
                CheckFields(slot.Value, onSlot, "attachment");
                var keys = new List<(float, string?)>();
                // The array is required here, because "attachment" is the only thing a slot entry
                // can hold; a bone entry may leave out any of its properties.
                foreach (var key in Items(slot.Value, "attachment", onSlot, required: true))
                {
                    var at = $"{onSlot}, key {keys.Count}";
                    Expect(key, JsonValueKind.Object, at);
                    CheckFields(key, at, "time", "name");
                    // The time is required. An absent or null name is a valid key that hides the
                    // attachment: with "smile" at 0 and null at 1.5, the slot shows "smile" at 1.2
                    // and nothing from 1.5 on.
                    keys.Add((Number(key, "time", at, null), OptionalString(key, "name", at)));
                }

                // An empty array passes the checks above, but AttachmentTimeline would reject it
                // with an ArgumentException; stopping here gives the usual error with its
                // location.
                if (keys.Count == 0)
                {
                    throw Error($"{onSlot}: \"attachment\" needs at least one key");
                }

                timelines.Add(new AttachmentTimeline(slotIndex, keys));
            }

            // Stays null only when the field is absent; an explicit JSON null reaches Number and
            // is rejected.
            float? duration = e.TryGetProperty("duration", out _) ? Number(e, "duration", where, null) : null;
            // Comparing null with 0 gives false, so an absent duration passes, as does 0.
            if (duration < 0f)
            {
                throw Error($"{where}: \"duration\" must be 0 or more");
            }

            return new SkeletalAnimation(animationName, timelines, duration);
        }

        /// <summary>
        /// Splits each key into two parallel curves with equal times and interpolation, one for x
        /// or the angle and one for y.
        /// </summary>
        private BoneTimeline ReadBoneTimeline(int boneIndex, string property, JsonElement keys, string where)
        {
            var kind = property switch
            {
                "rotate" => BoneProperty.Rotate,
                "translate" => BoneProperty.Translate,
                _ => BoneProperty.Scale,
            };
            Expect(keys, JsonValueKind.Array, where);
            var xs = new List<Keyframe>();
            var ys = new List<Keyframe>();
            foreach (var key in keys.EnumerateArray())
            {
                // One entry joins xs per key, so its count is the zero-based position of the
                // current key.
                var at = $"{where}, key {xs.Count}";
                Expect(key, JsonValueKind.Object, at);
                if (kind == BoneProperty.Rotate)
                {
                    CheckFields(key, at, "time", "value", "interpolation");
                }
                else
                {
                    CheckFields(key, at, "time", "x", "y", "interpolation");
                }

                var time = Number(key, "time", at, null);
                var interpolation = Interpolation(key, at);
                // The value that leaves the rest pose unchanged: 1 for scale, which multiplies,
                // and 0 for translation, which adds. A scale key with only "x": 2 gets y = 1, so a
                // rest scaleY of 1.5 remains 1.5.
                var rest = kind == BoneProperty.Scale ? 1f : 0f;
                // A rotation key must give its "value", whereas x and y may each be omitted and
                // then take the neutral value.
                xs.Add(new Keyframe(time, kind == BoneProperty.Rotate ? Number(key, "value", at, null) : Number(key, "x", at, rest), interpolation));
                ys.Add(new Keyframe(time, kind == BoneProperty.Rotate ? 0f : Number(key, "y", at, rest), interpolation));
            }

            if (xs.Count == 0)
            {
                throw Error($"{where} needs at least one key");
            }

            // The zeros gathered in ys for a rotation are dropped here; BoneTimeline requires a
            // second curve for the other two kinds.
            return new BoneTimeline(boneIndex, kind, new AnimationCurve([.. xs]), kind == BoneProperty.Rotate ? null : new AnimationCurve([.. ys]));
        }

        /// <summary>
        /// Used by skins and animations alike, so it gives right answers only after Read has filled
        /// the slot list.
        /// </summary>
        private int SlotIndex(string slotName, string where)
        {
            var index = slots.FindIndex(s => s.name == slotName);
            return index >= 0 ? index : throw Error($"{where}: there is no slot '{slotName}'");
        }

        /// <summary>
        /// Absent and null both mean linear. The match is case-sensitive, so "Stepped" is an error.
        /// </summary>
        private KeyInterpolation Interpolation(JsonElement key, string where) => OptionalString(key, "interpolation", where) switch
        {
            null or "linear" => KeyInterpolation.Linear,
            "stepped" => KeyInterpolation.Stepped,
            var other => throw Error($"{where}: \"interpolation\" is \"linear\" or \"stepped\", not \"{other}\""),
        };

        /// <summary>
        /// A missing array is an error or an empty sequence, depending on the required flag, but a
        /// present value of another kind, null included, is an error either way. The sequence reads
        /// from the open document, so it must be consumed before Parse disposes it.
        /// </summary>
        [SuppressMessage("Performance", "CA1859:Use concrete types when possible for improved performance", Justification = "An absent array reads as an empty sequence; skeleton data is read once per load.")]
        private IEnumerable<JsonElement> Items(JsonElement e, string property, string where, bool required)
        {
            if (!e.TryGetProperty(property, out var value))
            {
                return required ? throw Error($"{where} needs a \"{property}\" array") : [];
            }

            Expect(value, JsonValueKind.Array, $"{where}: \"{property}\"");
            return value.EnumerateArray();
        }

        /// <summary>
        /// The counterpart of Items for objects keyed by name, where absence is accepted in every
        /// case. It too must be enumerated while the document is open.
        /// </summary>
        [SuppressMessage("Performance", "CA1859:Use concrete types when possible for improved performance", Justification = "An absent object reads as an empty sequence; skeleton data is read once per load.")]
        private IEnumerable<JsonProperty> Members(JsonElement e, string property, string where)
        {
            if (!e.TryGetProperty(property, out var value))
            {
                return [];
            }

            Expect(value, JsonValueKind.Object, $"{where}: \"{property}\"");
            return value.EnumerateObject();
        }

        /// <summary>
        /// Absent, null and empty strings get the same message; a value of another kind fails
        /// earlier, inside OptionalString.
        /// </summary>
        private string RequiredString(JsonElement e, string property, string where) =>
            OptionalString(e, property, where) is { Length: > 0 } s ? s : throw Error($"{where} needs a \"{property}\"");

        /// <summary>
        /// Treats JSON null like a missing field, but returns an empty string as it is, leaving the
        /// caller to judge it.
        /// </summary>
        private string? OptionalString(JsonElement e, string property, string where)
        {
            if (!e.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Error($"{where}: \"{property}\" must be a string");
        }

        /// <summary>The number, or <paramref name="fallback"/> when absent; absent without a fallback is an error.</summary>
        private float Number(JsonElement e, string property, string where, float? fallback)
        {
            // Only a missing property takes the fallback; a JSON null counts as present and fails
            // the test below.
            if (!e.TryGetProperty(property, out var value))
            {
                return fallback ?? throw Error($"{where} needs a \"{property}\"");
            }

            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number. The finite test catches numbers beyond the range of float, such as 1e39,
            // which can parse as infinity.
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f)
                ? f
                : throw Error($"{where}: \"{property}\" must be a number");
        }

        /// <summary>
        /// The message knows two kinds, array and object, so a call with another kind would need
        /// its wording extended.
        /// </summary>
        private void Expect(JsonElement e, JsonValueKind kind, string what)
        {
            if (e.ValueKind != kind)
            {
                throw Error($"{what} must be {(kind == JsonValueKind.Array ? "an array" : "an object")}");
            }
        }

        /// <summary>
        /// Rejects misspelt fields that would otherwise silently fall back to a default: "scalex"
        /// is an error, not a scale of 1. It does not report missing fields; the readers of each
        /// value do that. A new field must be added to the matching call.
        /// </summary>
        private void CheckFields(JsonElement e, string where, params string[] known)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (Array.IndexOf(known, p.Name) < 0)
                {
                    throw Error($"{where} has an unknown field \"{p.Name}\"");
                }
            }
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can use it in throw
        /// expressions. The invariant culture keeps numbers in messages the same on every machine.
        /// </summary>
        private FormatException Error(string message) => new(string.Create(CultureInfo.InvariantCulture, $"Skeleton '{name}': {message}"));
    }
}
