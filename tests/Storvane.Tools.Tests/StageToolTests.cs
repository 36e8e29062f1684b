/*
 * Runs play and lint through ToolRun.Of and compares the printed lines and exit codes with exact
 * expectations. One test plays a small script written for it, one lints and plays the preview's
 * demo, and one lints a script with a deliberate mistake in nearly every command. The sample
 * assets come from the preview folder in the test output, while scripts made by a test go into its
 * own ContentFolder. Expected texts hold times, slot numbers and asset names, so a change to the
 * preview's assets or to the stage's timing shows up here.
 */
namespace Storvane.Tools.Tests;

/// <summary>play and lint on scripts that use the story stage, with the preview's sample assets.</summary>
public sealed class StageToolTests : IDisposable
{
    /// <summary>
    /// Built from the test output folder, so it holds whatever the process's current directory is.
    /// </summary>
    private static readonly string Preview = Path.Combine(AppContext.BaseDirectory, "preview");

    /// <summary>
    /// xUnit creates the class anew for each test, so each test starts with an empty folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Play_prints_placements_as_log_lines_and_what_is_seen_or_heard_as_events()
    {
        // Row 1 sets background, music and a character, row 2 adds an emotion that character '2'
        // lacks plus the effects, and row 3 undoes the dimming and changes the music. Row 3's
        // delay of 5 puts its end at 7.000, after the old music's stop at 6.000.
        var script = content.Write("stage.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [
                {"$type": "ChangeBackgroundImageCommand", "image": "bg_sunset"},
                {"$type": "ChangeBGMCommand", "BGMClip": "music_harbour"},
                {"$type": "VNCharacterSetPositionCommand", "character": "aria", "position": 0, "duration": 0.5},
                {"$type": "LineEndCommand", "delay": 1}]},
              {"ID": 2, "commands": [
                {"$type": "VNCharacterEmotionCommand", "charID": "2", "emotionID": "angry"},
                {"$type": "SFXOneshotCommand", "sfxClip": "sfx_chime"},
                {"$type": "ParticleEffectCommand", "effectType": "pinkfilter", "enable": true},
                {"$type": "DimSceneCommand", "amount": 0.5, "duration": 0.5, "delay": -1},
                {"$type": "CameraAnimationCommand", "CameraAnimationClip": "camera_drift"},
                {"$type": "LineEndCommand", "delay": 1}]},
              {"ID": 3, "commands": [
                {"$type": "ChangeBGMCommand", "BGMClip": "music_evening"},
                {"$type": "DimSceneCommand", "amount": 0, "duration": 0.5, "delay": -1},
                {"$type": "ParticleEffectCommand", "effectType": "completeChapter", "enable": true},
                {"$type": "LineEndCommand", "delay": 5}]}]}
            """);

        // The script lies in the temporary folder without assets beside it, so --assets has to
        // name where they are.
        var run = ToolRun.Of("play", script, "--assets", Preview);
        // The whole list is compared, so order counts too. Events of one instant do not follow
        // command order: row 2 names the sound before the camera, yet camera-animation prints
        // first at 1.017. Dim off comes at 2.500, which is row 3's start at 2.000 plus the
        // duration 0.5, and the old music stops four seconds after that start, overlapping the
        // new.
        Assert.Equal(
            [
                "[0.000] row-playing 1", "[0.000] log Info Updating Position : 0 , count : 1", "[0.000] log Info Aria : (-5.20, -5.00, -1.00)",
                "[0.017] background bg_sunset", "[0.017] music music_harbour", "[1.000] row-done 1",
                "[1.000] row-playing 2", "[1.000] log Warning Skeletal Character '2' animation 'angry' Not found!",
                "[1.017] camera-animation camera_drift", "[1.017] effect pinkfilter on", "[1.017] dim on", "[1.017] sfx sfx_chime volume 1",
                "[2.000] row-done 2", "[2.000] row-playing 3",
                "[2.017] effect completeChapter on", "[2.017] music music_evening", "[2.500] dim off",
                "[6.000] music-stop music_harbour", "[7.000] row-done 3", "[7.000] script-end",
            ],
            run.Output);
        // The missing animation is a warning in the played log, so it appears in Output and leaves
        // the exit code 0 and Errors empty.
        Assert.Equal((0, ""), (run.Exit, run.Errors));
    }

    [Fact]
    public void The_demo_script_passes_lint_and_plays_to_its_end_through_every_part_of_the_stage()
    {
        var demo = Path.Combine(Preview, "demo.json");
        var lint = ToolRun.Of("lint", demo);
        // Single also fails the test if lint prints any line besides the summary.
        Assert.Equal((0, "1 script, no problems"), (lint.Exit, lint.Output.Single()));

        // The key supplies the player's name, which the expected chat line addresses as "Nova".
        var run = ToolRun.Of("play", demo, "--assets", Preview, "--key", "PLAYERNAME=Nova");
        Assert.Equal((0, ""), (run.Exit, run.Errors));
        // Cuts the time off each line: two places past the first ']' skips the bracket and the
        // space, so "[0.017] dim on" becomes "dim on". Later brackets, as in "[right]", stay.
        var events = run.Output.Select(line => line[(line.IndexOf(']', StringComparison.Ordinal) + 2)..]).ToArray();
        // Assert.Subset takes the superset first: each text listed must occur somewhere in the
        // run, while order, repeats and further events are left free.
        Assert.Subset(
            new HashSet<string>(events),
            new HashSet<string>
            {
                "show AsideDialogueBox The last ferry had gone, and one by one the lights came on along the harbour.",
                "show ChatDialogueBox Kestrin: Come and stand here, Nova. Look at the light on the water.",
                "show IMDialogueBox [right] We're by the old lamp. Take your timeHurry!", "show NotificationBar A message from Juno",
                "log Info Juno : (1.15, -5.00, -1.10)", "show DimmedDialogueBox Later that night", "hide IMDialogueBox",
                "background bg_night", "camera-animation camera_drift", "music music_evening", "sfx sfx_chime volume 1", "dim on", "dim off",
                "effect pinkfilter on", "effect cgIntro on", "effect completeChapter on",
            });
        // The prefixes can be tested with StartsWith only because the times were cut off above.
        Assert.DoesNotContain(events, e => e.StartsWith("log Warning", StringComparison.Ordinal) || e.StartsWith("log Error", StringComparison.Ordinal));
        // Read from the uncut output, so the demo's total playing time is fixed at 30 seconds as
        // well.
        Assert.Equal("[30.000] script-end", run.Output[^1]);
    }

    [Fact]
    public void Lint_checks_character_commands_against_the_stage_and_the_characters_skeletons()
    {
        // The sample assets without the demo script, whose own lint is tested with it.
        foreach (var file in Directory.EnumerateFiles(Preview).Where(f => Path.GetFileName(f) != "demo.json"))
        {
            // Leaving demo.json out also keeps the summary at "1 script", since lint is given this
            // whole folder.
            File.Copy(file, Path.Combine(content.Root, Path.GetFileName(file)));
        }

        content.Write("ch1.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [
                {"$type": "VNCharacterSetPositionCommand", "character": "aria", "position": 5},
                {"$type": "VNCharacterSetPositionCommand", "character": "kestrin", "position": -3},
                {"$type": "VNCharacterSetPositionCommand", "character": "juno", "position": 1, "distance": 0},
                {"$type": "VNCharacterExitScreenCommand", "charID": "2", "exitpoint": 2},
                {"$type": "VNCharacterSkinCommand", "character": "aria", "skinID": "Swimsuit"},
                {"$type": "VNCharacterEmotionCommand", "charID": "1", "emotionID": "Angry"},
                {"$type": "VNCharacterEmotionCommand", "charID": "4", "emotionID": "SHY"},
                {"$type": "VNCharacterEmotionCommand", "charID": "9", "emotionID": "whatever"},
                {"$type": "ChangeBackgroundImageCommand", "image": "bg_noon"},
                {"$type": "LineEndCommand"}]}]}
            """);

        var run = ToolRun.Of("lint", content.Root);
        // Row 1 is the row's ID and index 0 its place in the script; each expected line adds the
        // command's index.
        const string at = "ch1.json:row 1 (index 0), command";
        // The missing sprite comes before the stage problems although its command is later.
        // Position -3 is reported as entry point 2, just past the last one, 1. Skin and emotion
        // names are reported in lower case, so "Swimsuit" appears as 'swimsuit'.
        Assert.Equal(
            [
                $"{at} 8 (ChangeBackgroundImageCommand), field \"image\": there is no Sprite named \"bg_noon\" (line 11)",
                $"{at} 0 (VNCharacterSetPositionCommand): slot 5 does not exist on the story stage (slots 0 to 4)",
                $"{at} 1 (VNCharacterSetPositionCommand): position -3 leaves to entry point 2, which the story stage does not have (entry points 0 to 1)",
                $"{at} 2 (VNCharacterSetPositionCommand): a character cannot stand at depth 0: the depth must be above 0 (1 is the normal depth)",
                $"{at} 3 (VNCharacterExitScreenCommand): exit point 2, which the story stage does not have (entry points 0 to 1)",
                $"{at} 4 (VNCharacterSkinCommand): the character '2' has no skin 'swimsuit' (its skins: default, casual, formal)",
                $"{at} 5 (VNCharacterEmotionCommand): the character '1' has no emotion 'angry' (its emotions: idle, happy, sad, surprised, shy)",
                "7 problems in 1 script",
            ],
            run.Output);
        // Problems found by lint give exit code 1, though they are printed to Output.
        Assert.Equal(1, run.Exit);
    }
}
