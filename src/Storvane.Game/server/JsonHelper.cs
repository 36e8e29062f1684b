namespace Storvane.Game.server;

/// <summary>
/// Passes JSON arrays through the record reader and writer, which handle objects only, by wrapping
/// them in an object with one field "items".
/// </summary>
public static class JsonHelper
{
    private const string ItemsOpening = "{ \"items\": ";

    /// <summary>Characters that compact <see cref="ToJson{T}"/> output has before its array: the opening of <c>{"items":</c>.</summary>
    private static readonly int CompactOpeningLength = ItemsOpening.Length - 2;

    /// <summary>Wraps a bare JSON array as the "items" of an object.</summary>
    public static string WrapArray(string jsonArray) => ItemsOpening + jsonArray + "}";

    /// <summary>The bare JSON array of the compact output of <see cref="ToJson{T}"/>: its opening and closing brace removed.</summary>
    public static string UnwrapArray(string WrappedJsonArray)
    {
        ArgumentNullException.ThrowIfNull(WrappedJsonArray);
        if (WrappedJsonArray.Length < CompactOpeningLength + 1)
        {
            throw new ArgumentException($"'{WrappedJsonArray}' is not the output of ToJson", nameof(WrappedJsonArray));
        }

        return WrappedJsonArray[CompactOpeningLength..^1];
    }

    /// <summary>Writes <paramref name="array"/> as a <see cref="Wrapper{T}"/>, compact unless <paramref name="prettyPrint"/> is set.</summary>
    public static string ToJson<T>(T[] array, bool prettyPrint = false) => JsonFieldWriter.Write(new Wrapper<T> { items = array }, prettyPrint);

    /// <summary>Reads a bare JSON array; null when it cannot be read.</summary>
    public static T[]? FromJson<T>(string jsonArray) => FromJsonWrapped<T>(WrapArray(jsonArray));

    /// <summary>The items of a wrapped array; null when the text cannot be read.</summary>
    public static T[]? FromJsonWrapped<T>(string jsonObject) =>
        JsonFieldReader.TryRead<Wrapper<T>>(jsonObject, out var wrapper) ? wrapper.items : null;

    /// <summary>An object holding one array, so that an array can pass through a reader and writer of objects.</summary>
    public sealed class Wrapper<T>
    {
        public T[] items = [];
    }
}
