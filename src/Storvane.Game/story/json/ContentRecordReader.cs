using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Game.core;

namespace Storvane.Game.story.json;

/// <summary>
/// Reads a content asset that is one record of public fields (a text processor, an affinity table):
/// <c>{"$type": "AffinityDictionary", "Total": 10, "affinityKeys": [...]}</c>. Left-out fields keep their
/// defaults and unknown fields are logged as warnings; the record names no other assets.
/// </summary>
public static class ContentRecordReader
{
    /// <param name="utf8Json">The asset's text.</param>
    /// <param name="source">The asset's file or bundle path, for messages.</param>
    /// <exception cref="AssetLoadException">The text is not such a record.</exception>
    public static T Read<T>(ReadOnlySpan<byte> utf8Json, string source) where T : class, new()
    {
        var json = ScriptReader.WithoutByteOrderMark(utf8Json);
        var context = new ReadContext(source, NoAssets.Instance, collect: false);
        var record = new T();
        try
        {
            var reader = new Utf8JsonReader(json);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new AssetLoadException($"{source}: expected a {typeof(T).Name} object");
            }

            RecordShape.Of(typeof(T)).ReadFields(record, ref reader, context, recover: false);
            reader.Read();
        }
        catch (ScriptValueException e)
        {
            throw new AssetLoadException($"{ScriptLocation.Format(source, -1, field: e.Path)}: {e.Message}");
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{source}: the text is not valid JSON ({e.Message})");
        }

        context.WarnUnknownFields();
        return record;
    }

    /// <summary>Records name no other assets.</summary>
    private sealed class NoAssets : IAssetResolver
    {
        public static readonly NoAssets Instance = new();

        public T? Find<T>(string name) where T : class => null;

        public object? Find(string name, Type type) => null;
    }
}
