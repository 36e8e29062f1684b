namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>A processor as a tag asked for it, with the tag's argument (empty when it has none).</summary>
public readonly record struct TextProcess(TextProcessor? Processor, string Arg);
