namespace Storvane.Game.story.writer;

/// <summary>A character's values as its lines write them, made once per character and compilation.</summary>
internal sealed record CharacterJson(string Title, string? Color, string? Id, string? CharID, string? Icon, string? Bubble)
{
    public static CharacterJson Of(StoryCharacter character) => new(
        JsonText.Quote(character.Title),
        character.color == null ? null : JsonText.Quote(character.color),
        character.id == null ? null : JsonText.Number(character.id.Value),
        character.id == null ? null : JsonText.Quote(JsonText.Number(character.id.Value)),
        character.icon == null ? null : JsonText.Quote(character.icon),
        character.bubble == null ? null : JsonText.Quote(character.bubble));
}
