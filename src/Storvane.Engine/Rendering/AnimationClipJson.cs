/*
 * Converts animation clips between JSON text and AnimationClip objects, in both directions. Parse
 * checks the root object's fields, hands each element of "curves" to ReadCurve, and gives the
 * results to the AnimationClip constructor, whose own objections become format errors too. Reading
 * is strict: unknown fields are rejected at the clip, curve and key levels, and messages name the
 * clip and, inside a curve, the zero-based curve and key. ToJson writes the same layout with the
 * defaults for path, loop and length spelled out. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Storvane.Engine.Rendering;

/// <summary>
/// Reads and writes animation clips as JSON (content asset type "AnimationClip"):
/// <code>
/// {"$type": "AnimationClip", "name": "CameraZoomIn", "loop": false, "length": 2,
///  "curves": [
///    {"path": "", "property": "localPosition.x", "keys": [{"time": 0, "value": 0}, {"time": 2, "value": 1.5}]},
///    {"path": "Flash", "property": "active", "keys": [{"time": 0, "value": 1, "interpolation": "stepped"}, {"time": 0.5, "value": 0}]}]}
/// </code>
/// "name" defaults to the asset's name, "loop" to false, "length" to the last key's time, "path" to ""
/// (the animator's own object; otherwise child names joined by "/"), a key's "interpolation" to
/// "linear" ("stepped" holds the key's value until the next key). Properties are those of
/// <see cref="AnimationBindings"/>.
/// </summary>
public static class AnimationClipJson
{
    /// <exception cref="FormatException">The text is not a valid clip; the message says where.</exception>
    public static AnimationClip Parse(string json, string defaultName = "")
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted so that files can be edited by hand.
            // Comments are dropped here, so a clip read and written back loses them.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The clip's own name can't be read from broken JSON, so the message uses the default
            // one.
            throw new FormatException($"Animation clip '{defaultName}' is not valid JSON: {e.Message}", e);
        }

        // Elements are views into the document and become invalid once it is disposed, so
        // everything the clip keeps is turned into strings, floats and enum values inside this
        // block.
        using (doc)
        {
            var root = doc.RootElement;
            var name = defaultName;
            // This must come before any property lookup, because TryGetProperty throws
            // InvalidOperationException on an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Error(name, "the clip must be a JSON object");
            }

            if (root.TryGetProperty("name", out var n))
            {
                name = n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Error(defaultName, "\"name\" must be a string");
            }

            // Runs after the name is read so that errors from here on carry the clip's own name. A
            // new clip field must be added to this list or Parse will reject it.
            CheckFields(root, name, "clip", "$type", "name", "loop", "length", "curves");
            if (root.TryGetProperty("$type", out var type) && type.GetString() != "AnimationClip")
            {
                throw Error(name, $"\"$type\" is \"{type}\", not \"AnimationClip\"");
            }

            var loop = root.TryGetProperty("loop", out var l) && (l.ValueKind is JsonValueKind.True or JsonValueKind.False ? l.GetBoolean() : throw Error(name, "\"loop\" must be true or false"));
            // Stays null when absent, which leaves the choice of length to the AnimationClip
            // constructor.
            float? length = root.TryGetProperty("length", out var len) ? Number(len, name, "\"length\"") : null;
            // The field is required, though an empty array passes this check.
            if (!root.TryGetProperty("curves", out var curves) || curves.ValueKind != JsonValueKind.Array)
            {
                throw Error(name, "\"curves\" must be an array");
            }

            var list = new List<AnimationCurveBinding>();
            var index = 0;
            foreach (var c in curves.EnumerateArray())
            {
                list.Add(ReadCurve(c, name, index++));
            }

            try
            {
                return new AnimationClip(name, list, loop, length);
            }
            catch (ArgumentException e)
            {
                throw Error(name, e.Message);
            }
        }
    }

    /// <summary>The clip as JSON in the format <see cref="Parse"/> reads.</summary>
    public static string ToJson(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer.
        // Reading the buffer before that could give cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("$type", "AnimationClip");
            w.WriteString("name", clip.name);
            w.WriteBoolean("loop", clip.loop);
            w.WriteNumber("length", clip.length);
            w.WriteStartArray("curves");
            foreach (var c in clip.curves)
            {
                w.WriteStartObject();
                w.WriteString("path", c.path);
                w.WriteString("property", c.property);
                w.WriteStartArray("keys");
                // Keys come out in time order whatever order they were read in: times 2, 0 are
                // written as 0, 2.
                foreach (var k in c.curve.Keys)
                {
                    w.WriteStartObject();
                    w.WriteNumber("time", k.time);
                    w.WriteNumber("value", k.value);
                    // Linear is what a reader assumes when the field is missing, so only stepped
                    // keys need it.
                    if (k.interpolation == KeyInterpolation.Stepped)
                    {
                        w.WriteString("interpolation", "stepped");
                    }

                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Builds one curve from its JSON object, throwing at the first problem found. Keys may be
    /// listed in any order, since the AnimationCurve constructor sorts them by time. That
    /// constructor also refuses empty key lists and non-finite numbers, but both are ruled out here
    /// first, where the message can give the position.
    /// </summary>
    private static AnimationCurveBinding ReadCurve(JsonElement c, string clip, int index)
    {
        var where = $"curve {index}";
        if (c.ValueKind != JsonValueKind.Object)
        {
            throw Error(clip, $"{where} must be an object");
        }

        CheckFields(c, clip, where, "path", "property", "keys");
        var path = c.TryGetProperty("path", out var p) ? (p.ValueKind == JsonValueKind.String ? p.GetString()! : throw Error(clip, $"{where}: \"path\" must be a string")) : "";
        // The kind is tested before GetString, which throws on numbers, objects and arrays.
        if (!c.TryGetProperty("property", out var prop) || prop.ValueKind != JsonValueKind.String || prop.GetString()!.Length == 0)
        {
            throw Error(clip, $"{where} needs a \"property\" name");
        }

        if (!c.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            throw Error(clip, $"{where} needs a non-empty \"keys\" array");
        }

        var list = new List<Keyframe>();
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            // Gives, for example, "curve 1, key 0" for the first key of the second curve.
            var at = $"{where}, key {k++}";
            if (key.ValueKind != JsonValueKind.Object)
            {
                throw Error(clip, $"{at} must be an object");
            }

            CheckFields(key, clip, at, "time", "value", "interpolation");
            var time = key.TryGetProperty("time", out var t) ? Number(t, clip, $"{at}: \"time\"") : throw Error(clip, $"{at} needs a \"time\"");
            var value = key.TryGetProperty("value", out var v) ? Number(v, clip, $"{at}: \"value\"") : throw Error(clip, $"{at} needs a \"value\"");
            var interpolation = KeyInterpolation.Linear;
            if (key.TryGetProperty("interpolation", out var i))
            {
                // Matching is case-sensitive, and a JSON null reaches the last arm because
                // GetString returns null for it.
                interpolation = i.GetString() switch
                {
                    "linear" => KeyInterpolation.Linear,
                    "stepped" => KeyInterpolation.Stepped,
                    _ => throw Error(clip, $"{at}: \"interpolation\" is \"linear\" or \"stepped\", not {i}"),
                };
            }

            list.Add(new Keyframe(time, value, interpolation));
        }

        return new AnimationCurveBinding(path, prop.GetString()!, new AnimationCurve([.. list]));
    }

    /// <summary>
    /// Turns a misspelt optional field into an error instead of a silent default: "Loop" is refused
    /// because names are compared by exact case. The element must already be known to be an object.
    /// A repeated known field passes, and TryGetProperty then uses its last occurrence.
    /// </summary>
    private static void CheckFields(JsonElement e, string clip, string where, params string[] known)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw Error(clip, $"{where} has an unknown field \"{p.Name}\"");
            }
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. The finite
    /// test catches values too large for a float: 1e39 would otherwise be read as infinity.
    /// </summary>
    private static float Number(JsonElement e, string clip, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Error(clip, $"{what} must be a number");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    private static FormatException Error(string clip, string message) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Animation clip '{clip}': {message}"));
}
