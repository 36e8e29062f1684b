
/*
 * Plays one five-row chapter that uses several kinds of box, then lints it. The constructor writes
 * the chapter and the picture it names into a fresh folder for each test. The play tests compare
 * the whole event list, so both the times and the order of show and hide lines are fixed, and the
 * lint test adds a second, faulty script beside the first.
 */
namespace Storvane.Tools.Tests;

/// <summary>What play prints for the story's boxes and notices, and what lint says about their lines.</summary>
public sealed class PlayBoxesTests : IDisposable
{
    /// <summary>
    /// Delays within a row count from the start of that row and do not add up: row 2 starts at 1.0,
    /// shows its notice at 1.25 and its box at 1.5, and ends at 2.0. Changing a delay shifts the
    /// times of all later rows.
    /// </summary>
    private const string Chapter = """
        {"id": "boxes", "commandBlocks": [
          {"ID": 1, "commands": [
            {"$type": "AsideDialogueBoxCommand", "message": "Rain on the <b>harbour</b>."},
            {"$type": "LineEndCommand", "delay": 1}]},
          {"ID": 2, "commands": [
            {"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "Hi <myname>!<d=1/> <del>Tea</>Coffee?", "delay": 0.5, "characterID": 1},
            {"$type": "ShowNotificationCommand", "message": "Kestrin will remember that.", "delay": 0.25},
            {"$type": "LineEndCommand", "delay": 1}]},
          {"ID": 3, "commands": [
            {"$type": "Shortcut_ChatCommand", "title": "Mara", "message": "Wait for me!", "charID": "mara", "position": 2},
            {"$type": "LineEndCommand", "delay": 1}]},
          {"ID": 4, "commands": [
            {"$type": "IMDialogueBoxCommand", "left": true, "message": "You up?", "icon": "kestrin"},
            {"$type": "IMDialogueBoxCommand", "left": false, "message": "Yes.", "delay": 0.5},
            {"$type": "LineEndCommand", "delay": 1}]},
          {"ID": 5, "commands": [
            {"$type": "DimmedDialogueBoxCommand", "message": "Later"},
            {"$type": "HideDialogueCommand", "delay": 0.5},
            {"$type": "LineEndCommand", "delay": 1}]}]}
        """;

    private readonly ContentFolder content = new();
    private readonly string chapter;

    public PlayBoxesTests()
    {
        chapter = content.Write("ch1.json", Chapter);
        // Row 4 names the icon kestrin, which must resolve to a sprite beside the chapter, or the
        // chapter would not lint without problems.
        File.WriteAllBytes(Path.Combine(content.Root, "kestrin.png"), TestAssets.Png(4, 4));
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Play_prints_each_box_with_the_text_as_its_display_shows_it_and_when_boxes_hide()
    {
        var run = ToolRun.Of("play", chapter, "--key", "PLAYERNAME=Nova");

        // The aside keeps its b tags, while the chat text loses its own and has the name filled
        // in. An old box hides when its successor shows, not when its row ends: the aside stays
        // until 1.5. Mara's line reuses the chat box, so nothing hides at 2.0. The dimmed box
        // leaves the IM box up, and the hide command at 4.5 removes both. The notice goes by
        // itself 2.3 seconds after it appeared, in the middle of row 4.
        Assert.Equal(
            [
                "[0.000] row-playing 1", "[0.000] show AsideDialogueBox Rain on the <b>harbour</b>.", "[1.000] row-done 1",
                "[1.000] row-playing 2", "[1.250] show NotificationBar Kestrin will remember that.",
                "[1.500] hide AsideDialogueBox", "[1.500] show ChatDialogueBox Kestrin: Hi Nova! TeaCoffee?", "[2.000] row-done 2",
                "[2.000] row-playing 3", "[2.000] show ChatDialogueBox Mara: Wait for me!", "[3.000] row-done 3",
                "[3.000] row-playing 4", "[3.000] hide ChatDialogueBox", "[3.000] show IMDialogueBox [left] You up?",
                "[3.500] show IMDialogueBox [right] Yes.", "[3.550] hide NotificationBar", "[4.000] row-done 4",
                "[4.000] row-playing 5", "[4.000] show DimmedDialogueBox Later", "[4.500] hide DimmedDialogueBox", "[4.500] hide IMDialogueBox",
                "[5.000] row-done 5", "[5.000] script-end",
            ],
            run.Output);
        Assert.Equal((0, ""), (run.Exit, run.Errors));
    }

    [Fact]
    public void Rows_fast_forwarded_show_nothing()
    {
        var run = ToolRun.Of("play", chapter, "--skip-to", "5");

        // Skipped rows print only row-done, and the clock stays at 0. The IM box of row 4 was
        // never shown, so the hide command now has only the dimmed box to remove.
        Assert.Equal(
            [
                "[0.000] row-done 1", "[0.000] row-done 2", "[0.000] row-done 3", "[0.000] row-done 4",
                "[0.000] row-playing 5", "[0.000] show DimmedDialogueBox Later", "[0.500] hide DimmedDialogueBox",
                "[1.000] row-done 5", "[1.000] script-end",
            ],
            run.Output);
    }

    [Fact]
    public void Lint_knows_box_commands_do_not_end_rows_and_checks_their_icons_and_tags()
    {
        Assert.Equal(["1 script, no problems"], ToolRun.Of("lint", chapter).Output);

        content.Write("ch2.json", """
            {"commandBlocks": [{"ID": 9, "commands": [
              {"$type": "ChatDialogueBoxCommand", "title": "Kestrin", "message": "I <3 you"},
              {"$type": "IMDialogueBoxCommand", "message": "hi", "icon": "nobody"}]}]}
            """);
        var run = ToolRun.Of("lint", content.Root);

        // In "I <3 you" the "<" is at position 2, counted from 0. The icon comes first, although
        // its command is the later one, because unresolved assets are found while reading and tags
        // are checked afterwards.
        Assert.Equal(
            [
                "ch2.json:row 9 (index 0), command 1 (IMDialogueBoxCommand), field \"icon\": there is no Sprite named \"nobody\" (line 3)",
                "ch2.json:row 9 (index 0), command 0 (ChatDialogueBoxCommand), field \"message\": the \"<\" at 2 is never closed by a \">\": the text would log \"Syntax Error\" and not be shown",
                "ch2.json:row 9 (index 0): the row never ends: it has no end command, and no choice, branch, name prompt or paywall",
                "3 problems in 2 scripts",
            ],
            run.Output);
    }
}
