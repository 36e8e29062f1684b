/*
 * Drives characters through script commands and reads the result from the character manager, the
 * transforms and the trace. A command with a "character" field can load the character it names,
 * whereas one with "charID" looks among those already loaded, so a skin or position command comes
 * before anything that relies on an id. On the stage ann has id 1 and bea id 2, and aria, once
 * added, has id 2 as well. The last two tests play no script and check how character templates are
 * parsed and what the preview folder holds.
 */
using System.Numerics;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Skeletal;
using Storvane.Game.presentation;
using Storvane.Game.startup;

namespace Storvane.Game.Tests.presentation;

public sealed class CharacterCommandsTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly Stage stage;

    public CharacterCommandsTests() => stage = new Stage(engine);

    public void Dispose()
    {
        stage.Dispose();
        engine.Dispose();
    }

    private VNCharacterManager Characters => stage.World.Characters;

    /// <summary>
    /// Position −1 leads to the left entry point at x = −12.8 and −2 to the right one at 12.8. The
    /// height of −1 and depth of −0.5 belong to distance 2, where the character stood before; the
    /// enter test below shows −5 and −1 for distance 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.5f, -12.8f)]
    [InlineData(-2, 0.5f, 12.8f)]
    [InlineData(-1, 0f, -12.8f)]
    public void A_negative_slot_sends_the_character_to_an_entry_point_at_its_height_and_depth_then_switches_it_off(int position, float duration, float x)
    {
        stage.Play("""{"$type": "VNCharacterSetPositionCommand", "character": "ann", "position": 4, "distance": 2, "duration": 0}""");
        engine.RunFor(1f);
        stage.Play($$"""{"$type": "VNCharacterSetPositionCommand", "character": "ann", "position": {{position}}, "duration": {{duration}}}""");
        var ann = Characters.GetCharacter("1")!;
        // The character stops counting as on screen as soon as the command plays, but its object
        // must stay active while it slides out. Without a duration there is no slide, so it is
        // already off.
        Assert.Equal(duration > 0f, ann.sceneObject.activeSelf);
        Assert.Equal(0, Characters.NumberOfOnScreenCharacter);

        engine.RunFor(0.6f);
        Assert.False(ann.sceneObject.activeSelf);
        // Without a slide the landing place is asked of the manager rather than read from the
        // transform.
        var landed = duration > 0f ? ann.transform.position : Characters.GetCharacterActualPosition("1");
        Assert.True(Vector3.Distance(new Vector3(x, -1f, -0.5f), landed) < 1e-4f, $"landed at {landed}");
    }

    [Fact]
    public void Emotion_skin_enter_and_exit_commands_act_on_loaded_characters_only()
    {
        // Character 1 is not loaded when its three commands play, so they neither load it nor
        // leave a line in the trace. The skin command loads bea without putting her on screen,
        // which is enough for the emotion that follows. Skin and emotion ids reach the character
        // in lower case.
        stage.Play("""
            {"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "Cry"},
            {"$type": "VNCharacterEnterScreenCommand", "charID": "1", "position": 1, "distance": 1},
            {"$type": "VNCharacterExitScreenCommand", "charID": "1"},
            {"$type": "VNCharacterSkinCommand", "character": "bea", "skinID": "Gala"},
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "Smile"}
            """);

        Assert.False(Characters.CharacterIsLoaded("1"));
        Assert.True(Characters.CharacterIsLoaded("2"));
        Assert.False(Characters.CharacterIsOnScreen("2"));
        Assert.Equal(["[0.000] row-playing 1", "[0.000] log Info ChangeSkin gala", "[0.000] log Info ChangeEmo smile"], stage.Trace.Lines);
    }

    [Fact]
    public void An_enter_slides_in_over_four_tenths_and_a_delayed_exit_waits_its_delay()
    {
        // Loads bea first, because an enter command ignores a character that is not loaded.
        stage.Play("""{"$type": "VNCharacterSkinCommand", "character": "bea", "skinID": "a"}""");
        engine.RunFor(1f);
        stage.Play("""
            {"$type": "VNCharacterEnterScreenCommand", "charID": "2", "position": 2, "distance": 1},
            {"$type": "VNCharacterExitScreenCommand", "charID": "2", "exitpoint": 0, "delay": 0.5}
            """);
        var bea = Characters.GetCharacter("2")!;
        engine.RunFor(0.4f);
        Assert.Equal(new Vector3(5.2f, -5f, -1f), bea.transform.position);
        Assert.Equal(1, Characters.NumberOfOnScreenCharacter);

        // At 0.6 seconds the exit's delay of 0.5 has passed and bea is no longer counted. Her
        // object is checked at 1.0 second, when the slide has had time to end.
        engine.RunFor(0.2f);
        Assert.Equal(0, Characters.NumberOfOnScreenCharacter);
        engine.RunFor(0.4f);
        Assert.False(bea.sceneObject.activeSelf);
    }

    [Fact]
    public void A_skeletal_character_dresses_plays_emotions_in_lower_case_and_warns_of_one_it_lacks()
    {
        var preview = new AssetFolder(Stage.PreviewFolder);
        // The commands for id 2 below reach aria because bea, who shares that id, is never loaded
        // in this test.
        stage.Assets.Add("aria", preview.Find<VNCharacter>("aria")!);
        using var log = Log.Capture();
        stage.Play("""
            {"$type": "VNCharacterSetPositionCommand", "character": "aria", "position": 1},
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "HAPPY"},
            {"$type": "VNCharacterSkinCommand", "character": "aria", "skinID": "Formal"},
            {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "angry"}
            """);

        var skeleton = Characters.GetCharacter("2")!.GetComponent<SkeletonAnimation>()!;
        // The missing "angry" leaves the earlier animation in place and looping, and costs a
        // warning instead of an exception.
        Assert.Equal("happy", skeleton.AnimationState.GetCurrent(0)!.animation.name);
        Assert.True(skeleton.AnimationState.GetCurrent(0)!.loop);
        Assert.Equal("formal", skeleton.skeleton.skin!.name);
        Assert.Equal(["Skeletal Character '2' animation 'angry' Not found!"], log.Messages(LogLevel.Warning));
        engine.RunFor(1f);
        Assert.Equal("figure_outfit_formal", skeleton.skeleton.FindSlot("outfit")!.attachment!.sprite.name);
    }

    [Fact]
    public void A_speech_line_among_two_characters_bounces_its_speaker_on_the_stage()
    {
        // The story screen is built on the stage's own runner, so that the speech command and the
        // character commands run through the same one.
        Storvane.Game.scenes.story.StoryUiScreen.Build(new Storvane.Game.scenes.story.StoryStageOptions { Runner = stage.Trace.Runner });
        stage.Play("""
            {"$type": "VNCharacterSetPositionCommand", "character": "ann", "position": 0, "duration": 0},
            {"$type": "VNCharacterSetPositionCommand", "character": "bea", "position": 2, "duration": 0}
            """);
        engine.RunFor(1f);
        stage.Play("""{"$type": "ChatDialogueBoxCommand", "title": "ann", "message": "Hello!", "characterID": 1}""");
        // Two frames in, the bounce is under way and the speaker's scale differs from one. A
        // longer wait could find it back at rest.
        engine.StepFrames(2);

        Assert.Same(Characters, DialogueCharacters.Current);
        Assert.NotEqual(Vector3.One, Characters.GetCharacter("1")!.transform.localScale);
        Assert.Equal(Vector3.One, Characters.GetCharacter("2")!.transform.localScale);
    }

    /// <summary>
    /// A template without "kind" is taken as skeletal: the third case leaves it out and is told
    /// that skeleton data is missing.
    /// </summary>
    [Theory]
    [InlineData("""{"$type": "VNCharacter", "characterName": "X", "kind": "test"}""", "it needs an \"id\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5", "kind": "puppet"}""", "\"kind\" is \"skeletal\" or \"test\", not \"puppet\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5"}""", "a skeletal character needs \"skeletonData\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5", "skeletonData": "nobody"}""", "there is no skeleton data named \"nobody\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5", "skeletonData": "aria_skeleton", "skin": "swimsuit"}""", "the skeleton \"aria_skeleton\" has no skin \"swimsuit\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5", "skeletonData": "aria_skeleton", "emotion": "angry"}""", "has no animation \"angry\"")]
    [InlineData("""{"$type": "VNCharacter", "id": "5", "colour": "red"}""", "unknown field \"colour\"")]
    public void A_character_template_that_cannot_work_is_refused_saying_why(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => VNCharacterJson.Parse(Encoding.UTF8.GetBytes(json), "who", new AssetFolder(Stage.PreviewFolder)));
        // The prefix is 17 characters long with the name "who", so the slice has to change if
        // another name is passed to Parse.
        Assert.Equal("Character 'who': ", e.Message[..17]);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_preview_character_loads_with_its_emotions_and_both_skins()
    {
        var preview = new AssetFolder(Stage.PreviewFolder);
        foreach (var (name, id) in new[] { ("kestrin", "1"), ("aria", "2"), ("juno", "4") })
        {
            var template = Assert.IsType<SkeletalVNCharacter>(preview.Find<VNCharacter>(name));
            Assert.Equal(id, template.id);
            // The names are compared in order, so adding, removing or reordering an animation in
            // any of the three skeletons fails here.
            Assert.Equal(["idle", "happy", "sad", "surprised", "shy"], template.skeletonData!.animations.Select(a => a.name));
            Assert.NotNull(template.skeletonData.FindSkin("casual"));
            Assert.NotNull(template.skeletonData.FindSkin("formal"));
        }
    }
}
