/*
 * Converts field values to canonical JSON text from three sources: story tokens, JSON elements and
 * live objects. Bare and quoted tokens are parsed by FromText, while bracketed tokens are parsed
 * as JSON and join the path of script JSON, which recurses through lists and records and hands
 * strings back to FromText. Defaults held by objects take a parallel path through AppendObject.
 * The paths must spell equal values identically, down to the ", " and ": " separators, so a change
 * to one usually needs the same change in the others. A value that does not fit its type ends in a
 * FormatException.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Storvane.Engine;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// The values of content fields in one canonical JSON text per value, whichever way they were written: as
/// a story token (<c>1.5</c>, <c>#FFC857</c>, <c>0,1,-10</c>, <c>"two words"</c>, <c>[40, 50]</c>), as
/// script JSON, or as a field's value in an object. Two values are equal once read exactly when their
/// canonical texts are equal. Values the script reader would refuse are refused with its wording.
/// </summary>
internal static class StoryValues
{
    /// <exception cref="FormatException">The token is no value of <paramref name="type"/>; the message says what was expected.</exception>
    public static string FromToken(Type type, StoryToken token)
    {
        switch (token.Kind)
        {
            case TokenKind.Json:
                JsonDocument document;
                try
                {
                    document = JsonDocument.Parse(token.Text);
                }
                catch (JsonException)
                {
                    // Rethrown as the one exception type that callers of this method are told to
                    // expect.
                    throw new FormatException($"{token.Text} is not a JSON value");
                }

                // The element is only valid while its document is open, so the text is built in
                // full before the document is disposed.
                using (document)
                {
                    return FromJson(type, document.RootElement);
                }

            // Quotation marks say that the value is a text, so they are accepted only for types
            // written as text: "5" in quotes is refused for an int, although a bare 5 is accepted.
            case TokenKind.Quoted when IsText(type):
                return FromText(type, token.Text, quoted: true);
            case TokenKind.Quoted:
                throw Expected(type, JsonText.Quote(token.Text));
            default:
                return FromText(type, token.Text, quoted: false);
        }
    }

    /// <exception cref="FormatException">The element is no value of <paramref name="type"/>.</exception>
    public static string FromJson(Type type, JsonElement element)
    {
        var builder = new StringBuilder();
        AppendJson(builder, type, element);
        return builder.ToString();
    }

    /// <summary>The canonical text of a field's value as an object holds it (a field's default).</summary>
    public static string FromObject(Type type, object? value)
    {
        // Used for defaults, so that a written value can be compared with a default as plain
        // strings.
        var builder = new StringBuilder();
        AppendObject(builder, type, value);
        return builder.ToString();
    }

    /// <summary>True for types whose values a story writes as text: strings, asset names, colours, enum names.</summary>
    public static bool IsText(Type type)
    {
        // Nullable types are judged by the type they wrap, so a Color? counts as text too.
        var inner = Nullable.GetUnderlyingType(type) ?? type;
        return inner == typeof(string) || inner == typeof(Color) || inner.IsEnum || ScriptTypes.IsAssetType(inner);
    }

    /// <summary>What a value of <paramref name="type"/> looks like, for messages.</summary>
    public static string Describe(Type type)
    {
        var inner = Nullable.GetUnderlyingType(type) ?? type;
        // The arms are tried in order, and the last one catches whatever is left and describes it
        // as an object.
        return inner switch
        {
            _ when inner == typeof(bool) => "true or false",
            _ when inner == typeof(int) => "a whole number",
            _ when inner == typeof(float) => "a number",
            _ when inner == typeof(string) => "a text",
            _ when inner == typeof(Color) => "a colour \"#RRGGBB\" or \"#RRGGBBAA\"",
            _ when inner == typeof(Vector2) => "a vector x,y",
            _ when inner == typeof(Vector3) => "a vector x,y,z",
            _ when inner.IsEnum => "one of " + string.Join(", ", Enum.GetNames(inner).Select(n => $"\"{n}\"")),
            _ when ElementType(inner) != null => "an array [...]",
            _ when ScriptTypes.IsAssetType(inner) => $"the name of a {inner.Name}",
            _ => $"an object {{...}} ({inner.Name})",
        };
    }

    private static string FromText(Type type, string text, bool quoted)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null)
        {
            // Only a bare null means "no value". A quoted "null" is parsed as the wrapped type,
            // which accepts it only if it is a value there.
            return !quoted && text == "null" ? "null" : FromText(inner, text, quoted);
        }

        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(string) || ScriptTypes.IsAssetType(type))
        {
            // Any text is accepted; whether an asset of that name exists is not checked here.
            return JsonText.Quote(text);
        }

        if (type == typeof(bool) && text is "true" or "false")
        {
            return text;
        }

        // Parsing and writing again removes differences in spelling: +5 and 5 both give 5. A
        // fraction such as 1.5, or 2147483648, which overflows, falls through to the error at the
        // end.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, invariant, out var whole))
        {
            return JsonText.Number(whole);
        }

        if (type == typeof(float) && TryFloat(text, out var number))
        {
            return JsonText.Number(number);
        }

        // The leading # is required here, whatever TryParseHex itself would accept. Writing the
        // parsed colour back with ToHex gives equal colours one spelling.
        if (type == typeof(Color) && text.StartsWith('#') && Color.TryParseHex(text, out var color))
        {
            return JsonText.Quote(color.ToHex());
        }

        if ((type == typeof(Vector2) || type == typeof(Vector3)) && TryVector(text, type == typeof(Vector2) ? 2 : 3, out var vector))
        {
            return vector;
        }

        if (type.IsEnum && TryEnum(type, text, out var name))
        {
            return JsonText.Quote(name);
        }

        // Reached when no branch accepted the text, so 1.5 for an int reports: expected a whole
        // number, found "1.5".
        throw Expected(type, JsonText.Quote(text));
    }

    private static void AppendJson(StringBuilder builder, Type type, JsonElement element)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null)
        {
            // Null stays distinct for a nullable type, so that an int? without a value does not
            // read as 0.
            if (element.ValueKind == JsonValueKind.Null)
            {
                builder.Append("null");
                return;
            }

            type = inner;
        }

        // Lists are written item by item through this same method, so nested lists and records
        // become canonical at every depth. JSON null is no array and is refused.
        if (ElementType(type) is { } elementType)
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                throw Expected(type, Found(element));
            }

            builder.Append('[');
            var first = true;
            foreach (var item in element.EnumerateArray())
            {
                builder.Append(first ? "" : ", ");
                first = false;
                AppendJson(builder, elementType, item);
            }

            builder.Append(']');
            return;
        }

        if (IsRecord(type))
        {
            AppendRecord(builder, type, element);
            return;
        }

        // Everything that is neither a list nor a record, vectors included, is a single value.
        builder.Append(ScalarFromJson(type, element));
    }

    private static string ScalarFromJson(Type type, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                if (IsText(type))
                {
                    // Passed as quoted so that a JSON string follows the same rules as a quoted
                    // token and gives the same text.
                    return FromText(type, element.GetString()!, quoted: true);
                }

                break;
            case JsonValueKind.Null when type == typeof(string) || ScriptTypes.IsAssetType(type):
                // A missing text or asset is written as the empty string, the same as AppendObject
                // writes for a null one.
                return "\"\"";
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                return element.ValueKind == JsonValueKind.True ? "true" : "false";
            case JsonValueKind.Number when type == typeof(int) && element.TryGetInt32(out var whole):
                return JsonText.Number(whole);
            // The finite check keeps out numbers too large for a float, such as 1e39.
            case JsonValueKind.Number when type == typeof(float) && element.TryGetSingle(out var number) && float.IsFinite(number):
                return JsonText.Number(number);
            // An enum may be given by its number, but only a defined one, and it is written as its
            // name, so number and name compare equal.
            case JsonValueKind.Number when type.IsEnum && element.TryGetInt32(out var code) && Enum.IsDefined(type, Enum.ToObject(type, code)):
                return JsonText.Quote(Enum.GetName(type, Enum.ToObject(type, code))!);
            case JsonValueKind.Array when type == typeof(Vector2) || type == typeof(Vector3):
                var count = type == typeof(Vector2) ? 2 : 3;
                // Unlike the x,y token form, a JSON vector must have its exact number of
                // components: [0, 1] is refused for a Vector3.
                if (element.GetArrayLength() == count && element.EnumerateArray().All(c => c.ValueKind == JsonValueKind.Number && c.TryGetSingle(out var f) && float.IsFinite(f)))
                {
                    return Vector(element.EnumerateArray().Select(c => c.GetSingle()));
                }

                break;
        }

        throw Expected(type, Found(element));
    }

    /// <summary>A record in full: every field in declaration order, those not given at their defaults, as the reader fills it.</summary>
    private static void AppendRecord(StringBuilder builder, Type type, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Expected(type, Found(element));
        }

        var shape = RecordShape.Of(type);
        var given = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // "$type" is accepted and dropped, since it is not one of the record's fields and the
            // canonical text has no place for it.
            if (property.Name == "$type")
            {
                continue;
            }

            // Names must match exactly, including case; an unknown one is refused with a
            // suggestion instead of being ignored.
            if (!shape.FieldNames.Contains(property.Name))
            {
                throw new FormatException($"{type.Name} has no field \"{property.Name}\"{NameSuggestion.For(property.Name, shape.FieldNames)}");
            }

            // When a name is repeated in the object, its last value wins.
            given[property.Name] = property.Value;
        }

        // A new instance supplies the defaults of the fields that were not given.
        var fresh = shape.Create();
        builder.Append('{');
        // Going through the declared fields, not the given ones, makes the order they were written
        // in irrelevant. For int fields A, B and C with C at 0 by default, {"B": 2, "A": 1}
        // becomes {"A": 1, "B": 2, "C": 0}.
        for (var i = 0; i < shape.Fields.Count; i++)
        {
            var field = shape.Fields[i];
            builder.Append(i == 0 ? "" : ", ").Append(JsonText.Quote(field.Name)).Append(": ");
            if (given.TryGetValue(field.Name, out var value))
            {
                AppendJson(builder, field.Field.FieldType, value);
            }
            else
            {
                AppendObject(builder, field.Field.FieldType, field.Field.GetValue(fresh));
            }
        }

        builder.Append('}');
    }

    /// <summary>
    /// Must write each value just as the JSON path does, or a field set to its own default would
    /// look different from one left out.
    /// </summary>
    private static void AppendObject(StringBuilder builder, Type type, object? value)
    {
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null)
        {
            if (value == null)
            {
                builder.Append("null");
                return;
            }

            type = inner;
        }

        // The value's runtime type picks the case; the declared type is needed where the value
        // cannot tell, for null and for the elements of a list.
        switch (value)
        {
            case null when type == typeof(string) || ScriptTypes.IsAssetType(type) || IsRecord(type):
                builder.Append("\"\"");
                return;
            // A null list counts as an empty one.
            case null when ElementType(type) != null:
                builder.Append("[]");
                return;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                return;
            case int whole:
                builder.Append(JsonText.Number(whole));
                return;
            case float number:
                builder.Append(JsonText.Number(number));
                return;
            case string text:
                JsonText.AppendQuoted(builder, text);
                return;
            case Color color:
                builder.Append(JsonText.Quote(color.ToHex()));
                return;
            case Vector2 v2:
                builder.Append(Vector([v2.X, v2.Y]));
                return;
            case Vector3 v3:
                builder.Append(Vector([v3.X, v3.Y, v3.Z]));
                return;
            case Enum:
                // The name is written, as the token and JSON paths do, so that an enum default
                // compares equal to either.
                builder.Append(JsonText.Quote(value.ToString()!));
                return;
            case IEnumerable items when ElementType(type) is { } elementType:
                builder.Append('[');
                var first = true;
                foreach (var item in items)
                {
                    builder.Append(first ? "" : ", ");
                    first = false;
                    // Items are written by the list's declared element type, which also settles
                    // how a null item is written.
                    AppendObject(builder, elementType, item);
                }

                builder.Append(']');
                return;
            // Fields come in the same declaration order and with the same separators as in
            // AppendRecord.
            case not null when IsRecord(type):
                var shape = RecordShape.Of(type);
                builder.Append('{');
                for (var i = 0; i < shape.Fields.Count; i++)
                {
                    var field = shape.Fields[i];
                    builder.Append(i == 0 ? "" : ", ").Append(JsonText.Quote(field.Name)).Append(": ");
                    AppendObject(builder, field.Field.FieldType, field.Field.GetValue(value));
                }

                builder.Append('}');
                return;
            default:
                // An asset object a field holds by default: only its absence can be written in a script.
                builder.Append("\"\"");
                return;
        }
    }

    /// <summary>
    /// Invariant culture keeps the point as decimal separator on every machine. NaN and infinity
    /// can parse as floats, so they are refused separately.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"x,y" or "x,y,z" as a canonical vector; a vector of three may leave out its z.</summary>
    private static bool TryVector(string text, int count, out string vector)
    {
        vector = "";
        var parts = text.Split(',');
        // Two parts are enough for a Vector3; a Vector2 needs exactly two.
        if (parts.Length != count && !(count == 3 && parts.Length == 2))
        {
            return false;
        }

        // New array elements are 0, which supplies a z that was left out: "0,1" for a Vector3
        // gives [0, 1, 0].
        var components = new float[count];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryFloat(parts[i], out components[i]))
            {
                return false;
            }
        }

        vector = Vector(components);
        return true;
    }

    /// <summary>
    /// The one place that lays out a vector, shared by all three sources, so their texts cannot
    /// drift apart.
    /// </summary>
    private static string Vector(IEnumerable<float> components) => "[" + string.Join(", ", components.Select(JsonText.Number)) + "]";

    private static bool TryEnum(Type type, string text, out string name)
    {
        name = "";
        // Enum.TryParse also accepts numbers, even undefined ones, so IsDefined has to confirm the
        // result. Case matters in names.
        if (Enum.TryParse(type, text, ignoreCase: false, out var value) && Enum.IsDefined(type, value!))
        {
            // Taken from the parsed value, not the input, so that a number comes out as its name.
            name = value!.ToString()!;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Recognises one-dimensional arrays and List&lt;T&gt; itself: int[] and List&lt;int&gt; both
    /// give int. Other collection types give null and are not treated as lists.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// Texts, assets and lists are ruled out before RecordShape is asked, so that they keep their
    /// own canonical forms.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type != typeof(string) && !ScriptTypes.IsAssetType(type) && ElementType(type) == null && RecordShape.CanDescribe(type);

    /// <summary>
    /// Objects and arrays are only named, which keeps messages short; numbers, true, false and null
    /// are shown as written.
    /// </summary>
    private static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => JsonText.Quote(element.GetString()!),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => element.GetRawText(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Expected(...)"
    /// and the compiler knows the path ends there.
    /// </summary>
    private static FormatException Expected(Type type, string found) => new($"expected {Describe(type)}, found {found}");
}
