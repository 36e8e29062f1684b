namespace Storvane.Game.story.json;

/// <summary>
/// The outcome of checking a script: every problem found, and the script as far as it could be read
/// (commands that could not be read are left out, fields that could not be read keep their defaults).
/// </summary>
public sealed record ScriptCheck(DialogueScript? Script, IReadOnlyList<ScriptProblem> Problems);
