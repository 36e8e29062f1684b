using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Game.core;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.story.json;

/// <summary>
/// Reads a text processor asset: <c>{"$type": "RolloutCharacterProcessor", "RespondingTag": "r", "defaultSpeed": 40}</c>.
/// Fields are the processor's own, left-out fields keep their defaults, unknown fields are logged as warnings.
/// </summary>
public static class TextProcessorReader
{
    private static readonly char[] NotInTagNames = ['<', '>', '=', '/', '\\'];

    /// <summary>Reads a processor of class <typeparamref name="T"/>.</summary>
    /// <param name="utf8Json">The asset's text.</param>
    /// <param name="source">The asset's file or bundle path, for messages.</param>
    /// <exception cref="AssetLoadException">The text is not such a processor, or its tag name could never be matched.</exception>
    public static T Read<T>(ReadOnlySpan<byte> utf8Json, string source) where T : TextProcessor, new()
    {
        var json = ScriptReader.WithoutByteOrderMark(utf8Json);
        var context = new ReadContext(source, NoAssets.Instance, collect: false);
        var processor = new T();
        try
        {
            var reader = new Utf8JsonReader(json);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new AssetLoadException($"{source}: expected a {typeof(T).Name} object");
            }

            RecordShape.Of(typeof(T)).ReadFields(processor, ref reader, context, recover: false);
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

        var tag = processor.RespondingTag;
        if (tag.Length == 0 || tag.IndexOfAny(NotInTagNames) >= 0)
        {
            throw new AssetLoadException($"{source}: RespondingTag \"{tag}\" can never be matched: a tag name is not empty and holds none of < > = / \\");
        }

        context.WarnUnknownFields();
        return processor;
    }

    /// <summary>Processors name no other assets.</summary>
    private sealed class NoAssets : IAssetResolver
    {
        public static readonly NoAssets Instance = new();

        public T? Find<T>(string name) where T : class => null;

        public object? Find(string name, Type type) => null;
    }
}
