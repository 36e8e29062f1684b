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
/// the wrong kind for its field, leaves the field as it was (the latter is logged as a warning). Text
/// that is not a JSON object is a failure and changes nothing.
/// </summary>
public static class JsonFieldReader
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldsByType = new();

    /// <summary>Overwrites <paramref name="target"/>'s fields from <paramref name="json"/>; false (and nothing changed) when the text is not a JSON object.</summary>
    public static bool Overwrite(string? json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TryParseObject(json, out var document))
        {
            return false;
        }

        using (document)
        {
            Fill(target, document.RootElement);
        }

        return true;
    }

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>; false when the text is not a JSON object.</summary>
    public static bool TryRead<T>(string? json, [NotNullWhen(true)] out T? record) where T : new()
    {
        object boxed = new T();
        if (!Overwrite(json, boxed))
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

        if (document.RootElement.ValueKind == JsonValueKind.Object)
        {
            return true;
        }

        document.Dispose();
        document = null;
        return false;
    }

    private static void Fill(object target, JsonElement json)
    {
        var type = target.GetType();
        var fields = FieldsOf(type);
        foreach (var property in json.EnumerateObject())
        {
            if (!fields.TryGetValue(property.Name, out var field) || property.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            if (TryConvert(property.Value, field.FieldType, field.GetValue(target), out var value))
            {
                field.SetValue(target, value);
            }
            else
            {
                Log.Warning($"JSON field \"{property.Name}\" of {type.Name} is not a {field.FieldType.Name}; it keeps its value");
            }
        }
    }

    private static bool TryConvert(JsonElement json, Type type, object? current, out object? value)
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
            value = ListValue(json, type.GetElementType()!) is { } items ? ToArray(items, type.GetElementType()!) : null;
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            value = ListValue(json, type.GetGenericArguments()[0]) is { } items ? ToList(items, type) : null;
        }
        else if (kind == JsonValueKind.Object && IsRecord(type))
        {
            value = current ?? Activator.CreateInstance(type);
            Fill(value!, json);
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

    private static List<object?>? ListValue(JsonElement json, Type elementType)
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
            else if (TryConvert(item, elementType, null, out var value))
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

    private static Dictionary<string, FieldInfo> FieldsOf(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var level = t; level != null && level != typeof(object) && level != typeof(Component); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var included = field.IsPublic || field.IsDefined(typeof(JsonIncludeAttribute));
                if (included && !field.IsInitOnly && !field.IsDefined(typeof(JsonIgnoreAttribute)) && !field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    fields.TryAdd(field.Name, field);
                }
            }
        }

        return fields;
    });
}
