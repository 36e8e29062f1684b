/*
 * Turns the JSON value under a reader into a typed value, through delegates chosen by type and
 * cached in Readers. For is the way in: on a cache miss Create returns a fixed method for simple
 * types, or uses Make to close a generic factory over the type. Factories for nullables, arrays
 * and lists ask For for their inner type, so the reader of a List<int[]> is built from those of
 * int[] and int. A value of the wrong form throws ScriptValueException, to which each list on the
 * way out adds the index of the failing item.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Storvane.Engine;
using Storvane.Game.core;

namespace Storvane.Game.story.json;

/// <summary>Reads one value whose first token is under the reader, leaving the reader on its last token.</summary>
internal delegate T ReadValue<T>(ref Utf8JsonReader reader, ReadContext context);

/// <summary>
/// The reader of every type a content field may have: numbers, bools, strings, enums (by name or number),
/// colours ("#RRGGBBAA"), vectors ([x, y, z]), arrays and lists, nested records, and asset references by name.
/// </summary>
internal static class ValueReaders
{
    /// <summary>
    /// The delegate stored under typeof(T) must be a ReadValue&lt;T&gt;, as For casts it without a
    /// check of its own.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Delegate> Readers = new();

    /// <summary>
    /// Create may call For again for an inner type. That works because ConcurrentDictionary runs
    /// the factory outside its locks. Two threads may both create a reader for one type, but both
    /// then get the one that was stored. A type whose creation throws is not cached, so it throws
    /// again on the next call.
    /// </summary>
    public static ReadValue<T> For<T>() => (ReadValue<T>)Readers.GetOrAdd(typeof(T), static t => Create(t));

    private static Delegate Create(Type type)
    {
        if (type == typeof(bool))
        {
            return (ReadValue<bool>)ReadBool;
        }

        if (type == typeof(int))
        {
            return (ReadValue<int>)ReadInt;
        }

        if (type == typeof(float))
        {
            return (ReadValue<float>)ReadFloat;
        }

        if (type == typeof(string))
        {
            return (ReadValue<string>)ReadString;
        }

        if (type == typeof(Color))
        {
            return (ReadValue<Color>)ReadColor;
        }

        if (type == typeof(Vector2))
        {
            // ReadVector fills a Vector4 for both sizes, and only the components that were read
            // are copied out.
            return (ReadValue<Vector2>)((ref Utf8JsonReader r, ReadContext _) => { var v = ReadVector(ref r, 2); return new Vector2(v.X, v.Y); });
        }

        if (type == typeof(Vector3))
        {
            return (ReadValue<Vector3>)((ref Utf8JsonReader r, ReadContext _) => { var v = ReadVector(ref r, 3); return new Vector3(v.X, v.Y, v.Z); });
        }

        if (type.IsEnum)
        {
            return Make(nameof(EnumReader), type);
        }

        // Matches int? but not string?, since a nullable reference type is the same type at run
        // time.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Make(nameof(NullableReader), inner);
        }

        // Only plain T[] passes; a multidimensional array such as int[,] does not.
        if (type.IsSZArray)
        {
            return Make(nameof(ArrayReader), type.GetElementType()!);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Make(nameof(ListReader), type.GetGenericArguments()[0]);
        }

        // Tested before records, so a type that passes both tests is read as a name and not as a
        // nested object.
        if (ScriptTypes.IsAssetType(type))
        {
            return Make(nameof(AssetReader), type);
        }

        if (RecordShape.CanDescribe(type))
        {
            return Make(nameof(RecordReader), type);
        }

        // Thrown while the reader is being made, before any JSON is read. A list of an unsupported
        // type fails here too, because its factory asks for the element reader at once.
        throw new NotSupportedException($"scripts cannot hold a {type.Name}: it is not a value, an asset type or a class with a parameterless constructor");
    }

    /// <summary>
    /// The type is known only at run time, so the generic factory is found by name and closed by
    /// reflection. A factory must be a private static method of this class, without parameters or
    /// overloads, that returns a ReadValue delegate.
    /// </summary>
    private static Delegate Make(string factory, Type type)
    {
        var method = typeof(ValueReaders).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type);
        try
        {
            return (Delegate)method.Invoke(null, null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what a factory throws. Unwrapping it lets the NotSupportedException
            // for an inner type reach the caller of For as itself.
            throw e.InnerException;
        }
    }

    private static bool ReadBool(ref Utf8JsonReader reader, ReadContext context) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw ScriptValueException.Expected(ref reader, "true or false"),
    };

    /// <summary>
    /// The token type is tested first because TryGetInt32 throws on a token that is not a number.
    /// 2.5 and 3000000000 are numbers but do not fit an int, so they end in the same error.
    /// </summary>
    private static int ReadInt(ref Utf8JsonReader reader, ReadContext context) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : throw ScriptValueException.Expected(ref reader, "a whole number");

    /// <summary>
    /// A number too large for a float, such as 1e39, can parse as infinity, which the IsFinite test
    /// turns away.
    /// </summary>
    private static float ReadFloat(ref Utf8JsonReader reader, ReadContext context) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw ScriptValueException.Expected(ref reader, "a number");

    /// <summary>A string; null reads as the empty string, as authored text is never absent.</summary>
    private static string ReadString(ref Utf8JsonReader reader, ReadContext context) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => "",
        _ => throw ScriptValueException.Expected(ref reader, "a string"),
    };

    /// <summary>
    /// The pattern needs a first character '#', so an empty string or bare hex digits fail before
    /// parsing. Null is an error here, unlike for strings.
    /// </summary>
    private static Color ReadColor(ref Utf8JsonReader reader, ReadContext context) =>
        reader.TokenType == JsonTokenType.String && reader.GetString() is ['#', ..] text && Color.TryParseHex(text, out var color)
            ? color
            : throw ScriptValueException.Expected(ref reader, "a colour \"#RRGGBBAA\"");

    /// <summary>An array of exactly <paramref name="count"/> numbers, in the first components of a vector.</summary>
    private static Vector4 ReadVector(ref Utf8JsonReader reader, int count)
    {
        var what = count == 2 ? "a vector [x, y]" : "a vector [x, y, z]";
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw ScriptValueException.Expected(ref reader, what);
        }

        var vector = Vector4.Zero;
        for (var i = 0; i < count; i++)
        {
            // A short array fails here: with count 3, [1, 2] gives EndArray where the third number
            // should be.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var component) || !float.IsFinite(component))
            {
                throw ScriptValueException.Expected(ref reader, what);
            }

            vector[i] = component;
        }

        // A long array fails here: with count 3, [1, 2, 3, 4] gives the number 4 instead of
        // EndArray. This read also leaves the reader on the closing bracket, as callers need.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw ScriptValueException.Expected(ref reader, what);
        }

        return vector;
    }

    private static ReadValue<T> EnumReader<T>() where T : struct, Enum
    {
        var expected = "one of " + string.Join(", ", Enum.GetNames<T>().Select(n => $"\"{n}\""));
        return (ref Utf8JsonReader reader, ReadContext _) =>
        {
            // Names must match in case. TryParse also accepts digits in a string, even for a
            // number with no member, so IsDefined is needed as well.
            if (reader.TokenType == JsonTokenType.String && Enum.TryParse<T>(reader.GetString(), false, out var named) && Enum.IsDefined(named))
            {
                return named;
            }

            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
            {
                // ToObject accepts numbers that no member has, so the result counts only once
                // IsDefined has confirmed it.
                var value = (T)Enum.ToObject(typeof(T), number);
                if (Enum.IsDefined(value))
                {
                    return value;
                }
            }

            throw ScriptValueException.Expected(ref reader, expected);
        };
    }

    private static ReadValue<T?> NullableReader<T>() where T : struct
    {
        var read = For<T>();
        return (ref Utf8JsonReader reader, ReadContext context) => reader.TokenType == JsonTokenType.Null ? null : read(ref reader, context);
    }

    private static ReadValue<T[]> ArrayReader<T>()
    {
        // The length is not known until the closing bracket, so items are gathered in a list and
        // then copied. Errors get their index from the list reader.
        var read = ListReader<T>();
        return (ref Utf8JsonReader reader, ReadContext context) => [.. read(ref reader, context)];
    }

    private static ReadValue<List<T>> ListReader<T>()
    {
        var read = For<T>();
        return (ref Utf8JsonReader reader, ReadContext context) =>
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw ScriptValueException.Expected(ref reader, "an array");
            }

            var items = new List<T>();
            // Each item reader must stop on the last token of its item, so that this Read moves to
            // the next item or to the closing bracket. One that stopped early in a nested array
            // would let the inner bracket end this loop.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                try
                {
                    items.Add(read(ref reader, context));
                }
                catch (ScriptValueException e)
                {
                    // The failing item has not been added, so Count is its zero-based index: if
                    // the third item fails, Count is 2.
                    throw e.AtIndex(items.Count);
                }
            }

            return items;
        };
    }

    /// <summary>An asset named by a string; null or the empty string is no asset.</summary>
    private static ReadValue<T?> AssetReader<T>() where T : class
    {
        var expected = $"the name of a {typeof(T).Name}";
        return (ref Utf8JsonReader reader, ReadContext context) =>
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                return null;
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw ScriptValueException.Expected(ref reader, expected);
            }

            var name = reader.GetString()!;
            if (name.Length == 0)
            {
                return null;
            }

            T? asset;
            try
            {
                asset = context.Assets.Find<T>(name);
            }
            catch (AssetLoadException e)
            {
                // The asset exists but cannot be loaded: a broken picture, or a script with problems of its own.
                throw new ScriptValueException(ScriptProblemKind.MissingAsset, $"the {typeof(T).Name} \"{name}\" cannot be read: {e.Message}", reader.TokenStartIndex);
            }

            // A name that finds nothing is an error, while null and "" returned null earlier. The
            // reader has not moved since the name, so the position reported is that of the name.
            return asset
                ?? throw new ScriptValueException(ScriptProblemKind.MissingAsset, $"there is no {typeof(T).Name} named \"{name}\"", reader.TokenStartIndex);
        };
    }

    private static ReadValue<T> RecordReader<T>() where T : class
    {
        // The shape is looked up on first use, so that a record may hold records of its own type.
        RecordShape? shape = null;
        return (ref Utf8JsonReader reader, ReadContext context) =>
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw ScriptValueException.Expected(ref reader, $"an object ({typeof(T).Name})");
            }

            // Kept in the captured variable, so later records read by this delegate skip the
            // lookup.
            shape ??= RecordShape.Of(typeof(T));
            var record = shape.Create();
            shape.ReadFields(record, ref reader, context, recover: false);
            return (T)record;
        };
    }
}
