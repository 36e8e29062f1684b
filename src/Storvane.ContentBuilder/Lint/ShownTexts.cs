using Storvane.Game.presentation;
using Storvane.Game.story;

namespace Storvane.ContentBuilder.Lint;

/// <summary>The texts a command shows through a text display, whose processor tags must be well formed, by field name.</summary>
internal static class ShownTexts
{
    // One entry per command class whose texts a dialogue box reveals.
    private static readonly Dictionary<Type, Func<Command, (string Field, string Text)[]>> Texts = new()
    {
        [typeof(AsideDialogueBoxCommand)] = c => [("message", ((AsideDialogueBoxCommand)c).message)],
        [typeof(DimmedDialogueBoxCommand)] = c => [("message", ((DimmedDialogueBoxCommand)c).message)],
        [typeof(ChatDialogueBoxCommand)] = c => [("title", ((ChatDialogueBoxCommand)c).title), ("message", ((ChatDialogueBoxCommand)c).message)],
        [typeof(IMDialogueBoxCommand)] = c => [("message", ((IMDialogueBoxCommand)c).message)],
        [typeof(Shortcut_ChatCommand)] = c => [("title", ((Shortcut_ChatCommand)c).title), ("message", ((Shortcut_ChatCommand)c).message)],
    };

    public static (string Field, string Text)[] Of(Command command) =>
        Texts.TryGetValue(command.GetType(), out var texts) ? texts(command) : [];
}
