using Storvane.Game.core;
using Storvane.Game.story.writer;

namespace Storvane.Tools;

/// <summary>
/// <c>to-story SCRIPT.json [-o FILE]</c>: writes a script as a story file, to standard output or to a new
/// file. Speakers are named as the character table of the story's folder names them, so that the story
/// compiles back there to the same script.
/// </summary>
public static class ToStoryCommand
{
    public static readonly ToolCommand Tool = new("to-story", "to-story SCRIPT.json [-o FILE.story]", Run);

    /// <summary>Exit 0 when written, 1 when the script cannot be read or written as a story, or the file exists already.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var (script, output) = args switch
        {
            [var only] when !only.StartsWith('-') => (only, null),
            [var s, "-o", var o] => (s, o),
            ["-o", var o, var s] => (s, o),
            _ => (null, null),
        };
        if (script == null)
        {
            stderr.WriteLine("usage: storvane-tools " + Tool.Usage);
            return 1;
        }

        try
        {
            if (output != null && File.Exists(output))
            {
                stderr.WriteLine($"to-story: {output} exists already; to-story writes only new files, so that no story is written over");
                return 1;
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(output ?? script))!;
            var converted = StoryWriter.Write(File.ReadAllBytes(script), script, CharacterTable.Near(folder));
            foreach (var warning in converted.Warnings)
            {
                stderr.WriteLine("to-story: " + warning);
            }

            if (output == null)
            {
                stdout.Write(converted.Story);
            }
            else
            {
                File.WriteAllText(output, converted.Story);
                stdout.WriteLine($"{script} written as {output}");
            }

            return 0;
        }
        catch (AssetLoadException e)
        {
            stderr.WriteLine("to-story: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine("to-story: " + e.Message);
            return 1;
        }
    }
}
