/*
 * Checks that text processors load from JSON files in a content folder, where "$type" picks the
 * class and the other properties fill its fields. Each test first writes its files through Write,
 * then looks them up through a new AssetFolder, by the exact class or by the base TextProcessor.
 * The cases cover good files, files refused with an AssetLoadException, and a misspelt field that
 * only logs a warning.
 */
using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.startup;
using Storvane.Game.story.TextProcessorSystem;

namespace Storvane.Game.Tests.story.TextProcessorSystem;

public sealed class TextProcessorAssetTests : IDisposable
{
    private readonly GameEngine engine = new();
    /// <summary>
    /// xUnit builds the class anew for every test case, so each case has its own folder and files
    /// such as "rollout.json" in two tests cannot collide.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-processors").FullName;

    public void Dispose()
    {
        engine.Dispose();
        // The recursive flag is needed because the folder still holds the JSON files, and deleting
        // a directory that isn't empty throws.
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Processors_are_content_assets_typed_by_their_class_with_their_own_fields_and_defaults()
    {
        Write("rollout", """{"$type": "RolloutCharacterProcessor", "RespondingTag": "r", "defaultSpeed": 40}""");
        Write("erase", """{"$type": "DeletedTextProcessor", "RespondingTag": "del", "defaultShowSheed": 30, "defaultDeleteSpeed": 60}""");
        Write("pause", """{"$type": "DelayProcessor", "RespondingTag": "d"}""");
        Write("now", """{"$type": "DummyProcessor", "RespondingTag": "now"}""");
        var assets = new AssetFolder(folder);

        // A missing asset falls to the default tuple (null, 0), so it shows up as a failed
        // comparison and not as a null reference.
        Assert.Equal(("r", 40f), assets.Find<RolloutCharacterProcessor>("rollout") is { } r ? (r.RespondingTag, r.defaultSpeed) : default);
        Assert.Equal((30f, 60f), assets.Find<DeletedTextProcessor>("erase") is { } d ? (d.defaultShowSheed, d.defaultDeleteSpeed) : default);
        // The file leaves defaultTime out, so the 1 comes from the class.
        Assert.Equal(1f, assets.Find<DelayProcessor>("pause")!.defaultTime);
        Assert.Equal("now", assets.Find<TextProcessor>("now")!.RespondingTag);
    }

    /// <summary>
    /// The second case is refused because the tag is left out, the third because "=" parts a tag
    /// from its argument, as in &lt;d=1/&gt;.
    /// </summary>
    [Theory]
    [InlineData("""{"$type": "RolloutCharacterProcessor", "RespondingTag": "r", "defaultSpeed": "fast"}""", "field \"defaultSpeed\": expected a number, found \"fast\"")]
    [InlineData("""{"$type": "DelayProcessor", "defaultTime": 2}""", "RespondingTag \"\" can never be matched")]
    [InlineData("""{"$type": "DelayProcessor", "RespondingTag": "d=1"}""", "RespondingTag \"d=1\" can never be matched")]
    [InlineData("""{"$type": "DummyProcessor", "RespondingTag": "now",}""", "not valid JSON")]
    public void A_processor_that_cannot_work_is_refused_with_the_reason(string json, string reason)
    {
        Write("broken", json);

        var error = Assert.Throws<AssetLoadException>(() => new AssetFolder(folder).Find<TextProcessor>("broken"));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.StartsWith(folder, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_field_is_a_warning_and_the_processor_loads()
    {
        Write("rollout", """{"$type": "RolloutCharacterProcessor", "RespondingTag": "r", "speed": 40}""");
        // The capture has to start before the load, or the warning would be logged unseen.
        using var log = Log.Capture();

        // "speed" is not taken for defaultSpeed: the value 40 is dropped and the field keeps its
        // default.
        Assert.Equal(0f, new AssetFolder(folder).Find<RolloutCharacterProcessor>("rollout")!.defaultSpeed);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("RolloutCharacterProcessor has no field \"speed\"", warning, StringComparison.Ordinal);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(folder, name + ".json"), json);
}
