using Storvane.Game.story.json;

namespace Storvane.Game.story.writer;

/// <summary>Compiles one form written with "@": the short forms by their keyword (<c>@bg</c>), the general form by a command's class (<c>@CameraMovementCommand</c>).</summary>
internal delegate void FormCompiler(CompileRun run, CommandDraft draft, LineCursor cursor, int column);

/// <summary>
/// The lines that start with "@". A lower-case word is a short form; a class name is the general form,
/// which writes any command of the catalogue with any of its fields: <c>@CameraMovementCommand position=0,1 duration=1.5</c>.
/// Every short form but those that end in a text takes further fields of its command as <c>name=value</c>.
/// </summary>
internal static class KeywordForms
{
    private static readonly Dictionary<string, FormCompiler> Forms = new(StringComparer.Ordinal)
    {
        ["bg"] = StageForms.Background,
        ["music"] = StageForms.Music,
        ["sfx"] = StageForms.Sound,
        ["camera"] = StageForms.Camera,
        ["dim"] = StageForms.Dim,
        ["effect"] = StageForms.Effect,
        ["shake"] = StageForms.Shake,
        ["hide"] = StageForms.Hide,
        ["notify"] = StageForms.Notify,
        ["enter"] = CharacterForms.Move,
        ["move"] = CharacterForms.Move,
        ["exit"] = CharacterForms.Exit,
        ["emotion"] = CharacterForms.Emotion,
        ["skin"] = CharacterForms.Skin,
        ["slide"] = CharacterForms.Slide,
        ["say"] = CharacterForms.Say,
        ["affinity"] = StoryForms.Affinity,
        ["key"] = StoryForms.Key,
        ["branch"] = StoryForms.Branch,
        ["name"] = StoryForms.Name,
        ["unlock"] = StoryForms.Unlock,
        ["paywall"] = StoryForms.Paywall,
        ["play"] = StoryForms.Play,
        ["log"] = StoryForms.Log,
        ["label"] = StoryForms.Label,
    };

    public static IEnumerable<string> Keywords => Forms.Keys;

    /// <summary>Compiles the form at <paramref name="at"/> (the "@") into <paramref name="draft"/>.</summary>
    public static void Compile(CompileRun run, CommandDraft draft, string line, int at)
    {
        var end = at + 1;
        while (end < line.Length && (char.IsAsciiLetterOrDigit(line[end]) || line[end] == '_'))
        {
            end++;
        }

        var word = line[(at + 1)..end];
        if (end < line.Length && !char.IsWhiteSpace(line[end]))
        {
            throw new StoryLineException($"\"@{line[(at + 1)..].Split(' ')[0]}\" is no command: after @ comes a short form (@bg) or a command's class", at);
        }

        if (word == "character")
        {
            throw new StoryLineException("characters are declared before the first row (== ID), or in characters.json", at);
        }

        var cursor = new LineCursor(line, end);
        if (Forms.TryGetValue(word, out var form))
        {
            form(run, draft, cursor, at + 1);
            return;
        }

        if (word.Length > 0 && char.IsAsciiLetterUpper(word[0]))
        {
            General(run, draft, cursor, word, at + 1);
            return;
        }

        throw new StoryLineException($"there is no command \"@{word}\"{NameSuggestion.For("@" + word, Forms.Keys.Select(k => "@" + k))}", at, ScriptProblemKind.UnknownCommandType);
    }

    /// <summary>The command class meant, also when its "Command" ending was left out or misspelt.</summary>
    private static string Suggestion(string written)
    {
        var names = ScriptTypes.CommandTypes.Select(t => t.Name).ToList();
        var full = NameSuggestion.For(written, names);
        if (full.Length > 0)
        {
            return full;
        }

        var stems = names.Where(n => n.EndsWith("Command", StringComparison.Ordinal)).ToDictionary(n => n[..^"Command".Length], StringComparer.Ordinal);
        return NameSuggestion.Closest(written, stems.Keys) is { } stem ? NameSuggestion.For(stems[stem], names) : "";
    }

    /// <summary><c>@ClassName field=value ...</c>: any command of the catalogue, each field in the script reader's terms.</summary>
    private static void General(CompileRun run, CommandDraft draft, LineCursor cursor, string type, int column)
    {
        // The commands that the story-variable forms write are known by their fields before their classes are in the catalogue.
        if (ScriptTypes.FindCommand(type) == null && PendingCommands.Of(type) == null)
        {
            throw new StoryLineException($"there is no command \"{type}\"{Suggestion(type)}", column - 1, ScriptProblemKind.UnknownCommandType);
        }

        draft.Start(type, run.Line, column);
        while (cursor.Next() is { } token)
        {
            if (token.Field == null)
            {
                throw new StoryLineException($"@{type} takes its fields as name=value, not \"{token.Text}\"", token.Column - 1);
            }

            if (draft.Has(token.Field))
            {
                throw new StoryLineException($"the field \"{token.Field}\" is given twice", token.FieldColumn - 1);
            }

            FormArgs.Extra(draft, token);
        }
    }
}
