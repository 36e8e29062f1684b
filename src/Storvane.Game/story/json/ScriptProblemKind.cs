namespace Storvane.Game.story.json;

/// <summary>What is wrong with a piece of a script.</summary>
public enum ScriptProblemKind
{
    /// <summary>The text is not JSON; nothing after it could be read.</summary>
    Malformed,

    /// <summary>A row or command slot holds null.</summary>
    EmptySlot,

    /// <summary>A command's <c>$type</c> names no command class.</summary>
    UnknownCommandType,

    /// <summary>A field that its object does not have.</summary>
    UnknownField,

    /// <summary>A field whose value has the wrong type or form.</summary>
    WrongValue,

    /// <summary>A reference to an asset that does not exist.</summary>
    MissingAsset,

    /// <summary>A line of a story file that is none of its forms, or a form whose parts do not fit it.</summary>
    BadLine,

    /// <summary>A row ID, label or character of a story file that is missing, repeated or unknown.</summary>
    BadReference,
}
