using Storvane.Engine.Content;
using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>
/// Reads a story file as the game reads a script: compiled, then read by the script reader, so that it
/// plays exactly as its JSON would. Every problem, the reader's too, names the story's line and column.
/// </summary>
public static class StoryScript
{
    /// <exception cref="StoryCompileException">The story does not compile.</exception>
    /// <exception cref="ScriptReadException">The compiled script cannot be read (an asset it names is missing).</exception>
    public static DialogueScript Read(ReadOnlySpan<byte> utf8, string source, IAssetResolver assets, CharacterTable table)
    {
        var script = new DialogueScript();
        ReadInto(script, utf8, source, assets, table);
        return script;
    }

    /// <summary>As <see cref="Read"/>, into an empty script that changes only once the whole story has been read.</summary>
    public static void ReadInto(DialogueScript script, ReadOnlySpan<byte> utf8, string source, IAssetResolver assets, CharacterTable table)
    {
        var compiled = StoryCompiler.Compile(utf8, source, table);
        if (compiled.Json == null)
        {
            throw new StoryCompileException(compiled.Problems);
        }

        try
        {
            ScriptReader.ReadInto(script, compiled.Json, source, assets);
        }
        catch (ScriptReadException e)
        {
            throw new ScriptReadException(compiled.Place(e.Problem));
        }
    }

    /// <summary>Checks a compiled story for authors: the compiler's problems, or else every problem the reader finds, placed on the story's lines.</summary>
    public static ScriptCheck Check(StoryCompilation compiled, IAssetResolver assets)
    {
        ArgumentNullException.ThrowIfNull(compiled);
        if (compiled.Json == null)
        {
            return new ScriptCheck(null, compiled.Problems);
        }

        var check = ScriptReader.Check(compiled.Json, compiled.Source, assets);
        return check with { Problems = [.. check.Problems.Select(compiled.Place)] };
    }
}
