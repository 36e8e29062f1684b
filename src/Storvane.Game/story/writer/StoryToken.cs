namespace Storvane.Game.story.writer;

/// <summary>How a token of a story line was written.</summary>
internal enum TokenKind
{
    /// <summary>A run of characters up to the next space: <c>bg_sunset</c>, <c>1.5s</c>, <c>#FFC857</c>.</summary>
    Bare,

    /// <summary>A double-quoted string with JSON escapes; <see cref="StoryToken.Text"/> holds it unquoted.</summary>
    Quoted,

    /// <summary>A JSON array or object, <c>[0, 1, -10]</c> or <c>{"Value": "a", "DesID": 3}</c>, as written.</summary>
    Json,
}

/// <summary>
/// One token of a story line. A token written <c>name=value</c> sets a field: <see cref="Field"/> is the
/// name and the rest describes the value.
/// </summary>
internal readonly record struct StoryToken(TokenKind Kind, string Text, int Column, string? Field = null, int FieldColumn = 0)
{
    public bool IsBare(string text) => Kind == TokenKind.Bare && Field == null && Text == text;
}
