namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// A stretch of text shown by one processor: the processor tags open around it, innermost first, or
/// null outside every processor tag. Only the innermost is used.
/// </summary>
public readonly record struct TextSegment(int StartIndex, int Length, TextProcess[]? ActiveProcessors);
