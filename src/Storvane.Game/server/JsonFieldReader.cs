using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Storvane.Engine;
using Storvane.Engine.Scenes;

namespace Storvane.Game.server;

/// <summary>
/// Reads the game server's JSON into records by field name: each field of the text overwrites the
/// record's public field (or one marked <see cref="JsonIncludeAttribute"/>) of the same name; fields the
/// text leaves out keep their values; fields the record lacks are ignored; arrays and lists are replaced
/// whole, their records built fresh; nested records are overwritten in place. A null, or a value of
/// the wrong kind for its field, leaves the field as it was (the latter is logged as a warning unless
/// the read is quiet). Text that is not a JSON object, or that holds a name or string that is not valid
/// text (an escaped lone surrogate), is a failure and changes nothing: a record is never half read.
/// </summary>
public static class JsonFieldReader
{
    private static readonly ConcurrentDictionary<Type, RecordFields> FieldsByType = new();

    /// <summary>Overwrites <paramref name="target"/>'s fields from <paramref name="json"/>; false (and nothing changed) when the text is not a JSON object.</summary>
    /// <param name="json">The text to read.</param>
    /// <param name="target">The record whose fields are overwritten.</param>
    /// <param name="quiet">Fields of the wrong kind are skipped without a warning (for a look at text meant for another record).</param>
    public static bool Overwrite(string? json, object target, bool quiet = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TryParseObject(json, out var document))
        {
            return false;
        }

        using (document)
        {
            Fill(target, document.RootElement, quiet);
        }

        return true;
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; false when the text is not a JSON object.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record, bool quiet = false) where T : new()
    {
        object boxed = new T();
        if (!Overwrite(json, boxed, quiet))
        {
            record = default;
            return false;
        }

        record = (T)boxed;
        return true;
    }

    private static bool TryParseObject(string? json, [NotNullWhen(true)] out JsonDocument? document)
    {
        document = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return false;
        }

        if (document.RootElement.ValueKind == JsonValueKind.Object && IsText(document.RootElement))
        {
            return true;
        }

        document.Dispose();
        document = null;
        return false;
    }

    /// <summary>Whether every name and string in the value reads as text.</summary>
    private static bool IsText(JsonElement json)
    {
        try
        {
            switch (json.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in json.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!IsText(property.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Array:
                    foreach (var item in json.EnumerateArray())
                    {
                        if (!IsText(item))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.String:
                    _ = json.GetString();
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The fields a record is read from and written to: public instance fields and those marked
    /// <see cref="JsonIncludeAttribute"/>, base class first, each in declaration order; none that is
    /// read-only or marked <see cref="JsonIgnoreAttribute"/>. Components contribute only their own type's fields.
    /// </summary>
    internal static IReadOnlyList<FieldInfo> FieldsInOrder(Type type) => FieldsOf(type).ordered;

    private static void Fill(object target, JsonElement json, bool quiet)
    {
        var type = target.GetType();
        var fields = FieldsOf(type).byName;
        foreach (var property in json.EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out var field) || property.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (TryConvert(property.Value, field.FieldType, field.GetValue(target), quiet, out var value))
            {
                field.SetValue(target, value);
            }
            else if (!quiet)
            {
                Log.Warning($"JSON field \"{property.Name}\" of {type.Name} is not a {field.FieldType.Name}; it keeps its value");
            }
        }
    }

    private static bool TryConvert(JsonElement json, Type type, object? current, bool quiet, out object? value)
    {
        value = null;
        var kind = json.ValueKind;
        if (type == typeof(string))
        {
            value = kind == JsonValueKind.String ? json.GetString() : null;
        }
        else if (type == typeof(bool))
        {
            value = kind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : null;
        }
        else if (type.IsEnum)
        {
            value = EnumValue(json, type);
        }
        else if (type.IsPrimitive || type == typeof(decimal))
        {
            value = kind == JsonValueKind.Number ? NumberValue(json, type) : null;
        }
        else if (type.IsArray && type.GetArrayRank() == 1)
        {
            value = ListValue(json, type.GetElementType()!, quiet) is { } items ? ToArray(items, type.GetElementType()!) : null;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            value = ListValue(json, type.GetGenericArguments()[0], quiet) is { } items ? ToList(items, type) : null;
        }
        else if (kind == JsonValueKind.Object && IsRecord(type))
        {
            value = current ?? Activator.CreateInstance(type);
            Fill(value!, json, quiet);
        }

        return value != null;
    }

    private static object? NumberValue(JsonElement json, Type type)
    {
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return json.TryGetDouble(out var d) ? Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture) : null;
        }

        if (!json.TryGetInt64(out var n))
        {
            return null;
        }

        try
        {
            return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    private static object? EnumValue(JsonElement json, Type type) => json.ValueKind switch
    {
        JsonValueKind.String when Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named) => named,
        JsonValueKind.Number when json.TryGetInt32(out var n) => Enum.ToObject(type, n),
        _ => null,
    };

    private static List<object?>? ListValue(JsonElement json, Type elementType, bool quiet)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var items = new List<object?>();
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Null && !elementType.IsValueType)
            {
                items.Add(null);
            }
            else if (TryConvert(item, elementType, null, quiet, out var value))
            {
                items.Add(value);
            }
            else
            {
                return null;
            }
        }

        return items;
    }

    private static Array ToArray(List<object?> items, Type elementType)
    {
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }

        return array;
    }

    private static object ToList(List<object?> items, Type listType)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static bool IsRecord(Type type) =>
        !typeof(Component).IsAssignableFrom(type) && type != typeof(SceneObject) && !type.IsAbstract
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null);

    private static RecordFields FieldsOf(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var levels = new List<Type>();
        for (var level = t; level != null && level != typeof(object) && level != typeof(Component); level = level.BaseType)
        {
            levels.Add(level);
        }

        // A field that a derived type hides under the same name is the derived one.
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var included = field.IsPublic || field.IsDefined(typeof(JsonIncludeAttribute));
                if (included && !field.IsInitOnly && !field.IsDefined(typeof(JsonIgnoreAttribute)) && !field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    byName.TryAdd(field.Name, field);
                }
            }
        }

        var ordered = new List<FieldInfo>(byName.Count);
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            foreach (var field in levels[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (byName.TryGetValue(field.Name, out var kept) && kept == field)
                {
                    ordered.Add(field);
                }
            }
        }

        return new RecordFields(ordered, byName);
    });

    private sealed record RecordFields(IReadOnlyList<FieldInfo> ordered, Dictionary<string, FieldInfo> byName);
}
