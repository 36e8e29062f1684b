namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>One tag of a text: where its "&lt;" stands, its length with both brackets, and the text between them.</summary>
public readonly record struct TextTag(int StartIndex, int Length, string TagContent);
