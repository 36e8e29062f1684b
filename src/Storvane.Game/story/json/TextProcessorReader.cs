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
        var processor = ContentRecordReader.Read<T>(utf8Json, source);
        var tag = processor.RespondingTag;
        if (tag.Length == 0 || tag.IndexOfAny(NotInTagNames) >= 0)
        {
            throw new AssetLoadException($"{source}: RespondingTag \"{tag}\" can never be matched: a tag name is not empty and holds none of < > = / \\");
        }

        return processor;
    }
}
