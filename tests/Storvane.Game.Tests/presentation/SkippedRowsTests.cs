using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Platform;
using Storvane.Game.presentation;
using Storvane.Game.scenes.story;

namespace Storvane.Game.Tests.presentation;

public sealed class SkippedRowsTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly Stage stage;

    public SkippedRowsTests() => stage = new Stage(engine);

    public void Dispose()
    {
        stage.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void Skipped_rows_leave_the_end_states_of_commands_with_a_skip_of_their_own_and_nothing_of_the_others()
    {
        var ui = StoryUiScreen.Build(new StoryStageOptions { Runner = stage.Trace.Runner });
        var seams = 0;
        ChapterEndSeams.CheckAffinity = () => seams++;
        stage.Trace.Load("""
            {"commandBlocks": [
              {"ID": 1, "commands": [
                {"$type": "VNCharacterSetPositionCommand", "character": "ann", "position": 1, "duration": 2},
                {"$type": "VNCharacterSkinCommand", "character": "bea", "skinID": "Gala", "delay": 3},
                {"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "Smile"},
                {"$type": "ChangeBackgroundImageCommand", "image": "day", "delay": 2},
                {"$type": "ChangeBGMCommand", "BGMClip": "waltz"},
                {"$type": "CameraAnimationCommand", "CameraAnimationClip": "pan"},
                {"$type": "CameraMovementCommand", "position": [1, 0, 0], "zoom": 0.5, "duration": 3},
                {"$type": "DimSceneCommand", "amount": 0.5},
                {"$type": "CameraResetCommand"},
                {"$type": "SFXOneshotCommand", "sfxClip": "ding"},
                {"$type": "ParticleEffectCommand", "effectType": "cgIntro", "enable": true},
                {"$type": "ParticleEffectCommand", "effectType": "completeChapter", "enable": true},
                {"$type": "VNCharacterEnterScreenCommand", "charID": "2", "position": 0, "distance": 1},
                {"$type": "AsideDialogueBoxCommand", "message": "Skipped."},
                {"$type": "IMDialogueBoxCommand", "left": true, "message": "Skipped."},
                {"$type": "ShowNotificationCommand", "message": "Skipped."},
                {"$type": "ParticleEffectCommand", "effectType": "pinkfilter", "enable": true},
                {"$type": "ParticleEffectCommand", "effectType": "cameraShake"},
                {"$type": "LineEndCommand"}]},
              {"ID": 2, "commands": [
                {"$type": "VNCharacterExitScreenCommand", "charID": "1"},
                {"$type": "ChangeBGMCommand", "BGMClip": "tango"},
                {"$type": "ChangeBackgroundImageCommand", "image": "night"},
                {"$type": "VNCharacterHideAllCommand"},
                {"$type": "VNCharacterSetPositionCommand", "character": "ann", "position": 3, "duration": 2},
                {"$type": "Shortcut_ChatCommand", "title": "Ann", "message": "Skipped.", "charID": "1", "position": 4},
                {"$type": "DimmedDialogueBoxCommand", "message": "Skipped."},
                {"$type": "HideDialogueCommand", "delay": 0.5},
                {"$type": "LineEndCommand"}]},
              {"ID": 3, "commands": [
                {"$type": "ChatDialogueBoxCommand", "title": "Bea", "message": "Played."},
                {"$type": "LineEndCommand"}]}]}
            """, stage.Assets);

        Assert.True(stage.Trace.Runner.SkipToRow(3));

        var characters = stage.World.Characters;
        var ann = characters.GetCharacter("1")!;
        Assert.True(ann.sceneObject.activeSelf);
        Assert.Equal(new Vector3(-2.6f, -5f, -1f), ann.transform.position);
        Assert.False(characters.GetCharacter("2")!.sceneObject.activeSelf);
        Assert.Contains("[0.000] log Info ChangeEmo smile", stage.Trace.Lines);
        Assert.Contains("[0.000] log Info ChangeSkin gala", stage.Trace.Lines);

        Assert.Equal("night", stage.World.Background.sprite!.name);
        Assert.Equal((new Vector3(1f, 0f, -10f), 2.7f), (stage.Camera.transform.position, stage.Camera.orthographicSize));
        Assert.Equal("pan", stage.Effects.overrideController!["Idle"]!.name);
        Assert.False(stage.Effects.blackOverlay!.sceneObject.activeSelf);
        Assert.False(stage.Effects.CharacterIntroObject!.activeSelf);
        Assert.False(stage.Effects.CompleteChapterObject!.activeSelf);
        Assert.Equal(0, seams);

        engine.RunFor(0.2f);
        Assert.Equal(1f, stage.Camera.transform.localPosition.X);
        engine.RunFor(0.4f);
        Assert.Equal(new Vector3(-2.6f, -5f, -1f), ann.transform.position);
        Assert.IsType<ChatDialogueBox>(ui.Boxes.ActiveBox);
        Assert.Equal("Played.", ui.Boxes.ActiveContent![0]);
        Assert.All(new[] { ui.Narration.canvasGroup!, ui.Dimmed.canvasGroup!, ui.Messenger.canvasGroup! }, g => Assert.Equal(0f, g.alpha));
        Assert.Empty(ui.Messenger.spawnedBox);
        Assert.Equal(264f, ui.Notification.BGRect!.anchoredPosition.Y);
        Assert.Equal(0f, stage.Effects.PinkParticle!.alpha);

        engine.RunFor(0.4f);
        var voices = ((HeadlessPlatform)engine.Platform).audio.Voices;
        Assert.Equal(["waltz", "tango"], voices.Select(v => v.clip.name));
        Assert.False(voices[0].isPlaying);
        Assert.True(voices[1].isPlaying);

        // Neither the skipped reset nor the skipped shake moved the camera; the rig above it plays the camera animation.
        Assert.Equal(1f, stage.Camera.transform.localPosition.X);
    }
}
