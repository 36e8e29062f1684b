/*
 * Checks that AnimationClipJson reads a clip from JSON, writes it back without loss, fills in
 * fields that are left out and refuses bad input with a message that says where the fault is.
 * Writing is tested by parsing the output again and running the same asserts on both clips, so the
 * exact text of the JSON is left free. Refusals of every kind tested here arrive as a
 * FormatException that begins with the clip's name.
 */
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Tests.Rendering;

public sealed class AnimationClipJsonTests
{
    /// <summary>
    /// The length of 2.5 lies past the last key at 2, so a reader that ignored the field would be
    /// caught. The first curve leaves out "path", which must read as the empty string.
    /// </summary>
    private const string Zoom = """
        {"$type": "AnimationClip", "name": "CameraZoomIn", "loop": false, "length": 2.5,
         "curves": [
           {"property": "Camera.orthographicSize", "keys": [{"time": 0, "value": 5.4}, {"time": 2, "value": 2.7}]},
           {"path": "Flash", "property": "active", "keys": [{"time": 0, "value": 1, "interpolation": "stepped"}, {"time": 0.5, "value": 0}]}]}
        """;

    [Fact]
    public void A_clip_reads_from_json_and_writes_back_to_the_same_clip()
    {
        var clip = AnimationClipJson.Parse(Zoom);
        var again = AnimationClipJson.Parse(AnimationClipJson.ToJson(clip));

        foreach (var c in new[] { clip, again })
        {
            Assert.Equal("CameraZoomIn", c.name);
            Assert.False(c.loop);
            Assert.Equal(2.5f, c.length);
            Assert.Equal(("", "Camera.orthographicSize"), (c.curves[0].path, c.curves[0].property));
            // Time 1 is halfway between 5.4 at 0 and 2.7 at 2, which gives 4.05.
            Assert.Equal(4.05f, c.curves[0].curve.Evaluate(1f), 4);
            Assert.Equal("Flash", c.curves[1].path);
            // The stepped key holds its 1 until the next key at 0.5; a linear one would already be
            // down to 0.2.
            Assert.Equal(1f, c.curves[1].curve.Evaluate(0.4f));
        }
    }

    [Fact]
    public void Name_loop_and_length_have_defaults()
    {
        var clip = AnimationClipJson.Parse("""{"curves": [{"property": "localRotation", "keys": [{"time": 0, "value": 0}, {"time": 3, "value": 90}]}]}""", "Spin");

        // The name comes from the second argument, and the length from the last key's time, 3.
        Assert.Equal(("Spin", false, 3f), (clip.name, clip.loop, clip.length));
    }

    [Theory]
    [InlineData("""[1, 2]""", "the clip must be a JSON object")]
    [InlineData("""{"curves": 3}""", "\"curves\" must be an array")]
    [InlineData("""{"$type": "Sprite", "curves": []}""", "\"$type\" is \"Sprite\", not \"AnimationClip\"")]
    [InlineData("""{"curves": [], "speed": 2}""", "clip has an unknown field \"speed\"")]
    [InlineData("""{"curves": [{"keys": [{"time": 0, "value": 0}]}]}""", "curve 0 needs a \"property\" name")]
    [InlineData("""{"curves": [{"property": "active", "keys": []}]}""", "curve 0 needs a non-empty \"keys\" array")]
    [InlineData("""{"curves": [{"property": "active", "keys": [{"time": "soon", "value": 0}]}]}""", "curve 0, key 0: \"time\" must be a number")]
    [InlineData("""{"curves": [{"property": "active", "keys": [{"time": 0, "value": 1, "interpolation": "smooth"}]}]}""", "curve 0, key 0: \"interpolation\" is \"linear\" or \"stepped\", not smooth")]
    [InlineData("""{"curves": [], "length": -1}""", "A clip's length is a number of seconds, 0 or more")]
    public void A_bad_clip_is_refused_with_a_message_that_says_where(string json, string message)
    {
        // The JSON has no "name" in any of these cases, so the message must use the name passed
        // in. Curves and keys are counted from 0.
        var e = Assert.Throws<FormatException>(() => AnimationClipJson.Parse(json, "Bad"));
        Assert.StartsWith("Animation clip 'Bad': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused()
    {
        // A syntax error raises the same exception type as a badly shaped clip, so a caller can
        // catch both in one place.
        var e = Assert.Throws<FormatException>(() => AnimationClipJson.Parse("{curves", "Broken"));
        Assert.StartsWith("Animation clip 'Broken' is not valid JSON", e.Message, StringComparison.Ordinal);
    }
}
