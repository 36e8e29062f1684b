/*
 * Runs lint, and the lint step of build-content, over small content sources and compares the
 * reported problems word for word. The constructor writes a clean source of two bundles, and xUnit
 * makes a new instance for each test, so a test adds its faulty files to a fresh copy. ToolRun.Of
 * gives back the output lines, the error text and the exit code. The expected lists also fix the
 * order: problems met while reading a script precede those found by following its rows, and a
 * count closes the list.
 */
namespace Storvane.Tools.Tests;

public sealed class LintTests : IDisposable
{
    private readonly ContentFolder content = new();

    /// <summary>
    /// This base must stay free of problems, since tests compare whole problem lists. In ch1, row 1
    /// goes to row 3 when c1 is "yes" and otherwise on to row 2; rows 2 and 3 lead to row 4, which
    /// plays epilogue, so each row ends and can be reached. The epilogue is found because bk1_ch1
    /// names common as a dependency.
    /// </summary>
    public LintTests()
    {
        content.Write("common/bundle.json", """{"dependencies": []}""");
        content.Write("common/epilogue.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LineEndCommand"}]}]}""");
        content.Write("book/bk1_ch1/bundle.json", """{"dependencies": ["common"]}""");
        content.Write("book/bk1_ch1/ch1.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "conditionalKey": "c1", "jumpMaps": [{"Value": "yes", "DesID": 3}]}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand", "nextDesID": 4}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand"}]},
              {"ID": 4, "commands": [{"$type": "PlayDialogueCommand", "script": "epilogue"}]}]}
            """);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Clean_content_passes_with_scripts_found_in_bundle_dependencies()
    {
        // The two scripts are ch1 and epilogue; bundle.json files are not counted.
        var run = ToolRun.Of("lint", content.Root);
        Assert.Equal(["2 scripts, no problems"], run.Output);
        Assert.Equal(0, run.Exit);
    }

    [Fact]
    public void Each_problem_is_reported_with_its_file_and_row_and_lint_exits_with_1()
    {
        content.Write("book/bk1_ch1/ch2.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "nextDesID": 40}]},
              {"ID": 2, "commands": [{"$type": "LogCommand", "message": "no end"}]},
              {"ID": 3, "commands": [{"$type": "LineEndCommand", "dealy": 1}, {"$type": "LineEndCommand"}]},
              {"ID": 1, "commands": [{"$type": "LineEndCommand", "jumpMaps": [{"Value": "a", "DesID": 1}]}]},
              {"ID": 5, "commands": [{"$type": "ShowFireworks"}]},
              {"ID": 6, "commands": [{"$type": "PlayDialogueCommand", "script": "prologue"}]}]}
            """);

        var run = ToolRun.Of("lint", content.Root);
        const string file = "book/bk1_ch1/ch2.json";
        // Row 2 is not called unreachable although row 1's jump is broken, but the rows after it
        // are, because row 2 never ends. Row 5 gets no report of a missing end even though its
        // only command is unknown, and the misspelt field in row 3 does not stop that command from
        // counting as an end. The total is 3 reading problems, 5 about jumps, ends and IDs, and 4
        // unreachable rows.
        Assert.Equal(
            [
                $"{file}:row 3 (index 2), command 0 (LineEndCommand): LineEndCommand has no field \"dealy\" (did you mean \"delay\"?) (line 4)",
                $"{file}:row 5 (index 4), command 0: there is no command \"ShowFireworks\" (line 6)",
                $"{file}:row 6 (index 5), command 0 (PlayDialogueCommand), field \"script\": there is no DialogueScript named \"prologue\" (line 7)",
                $"{file}:row 1 (index 0), command 0 (LineEndCommand): jump to row 40, which the script does not have",
                $"{file}:row 2 (index 1): the row never ends: it has no end command, and no choice, branch, name prompt or paywall",
                $"{file}:row 3 (index 2): the row ends 2 times (commands 0, 1): each end after the first moves past another row",
                $"{file}:row 1 (index 3): another row (index 0) has this ID; jumps and resumes only find that one",
                $"{file}:row 1 (index 3), command 0 (LineEndCommand): its jump maps are never used: it has no conditionalKey",
                $"{file}:row 3 (index 2): the row cannot be reached from the first row",
                $"{file}:row 1 (index 3): the row cannot be reached from the first row",
                $"{file}:row 5 (index 4): the row cannot be reached from the first row",
                $"{file}:row 6 (index 5): the row cannot be reached from the first row",
                "12 problems in 3 scripts",
            ],
            run.Output);
        Assert.Equal(1, run.Exit);
    }

    [Fact]
    public void Build_content_lints_first_and_builds_nothing_that_fails()
    {
        content.Write("book/bk1_ch1/ch2.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LineEndCommand", "nextDesID": 7}]}]}""");
        // The folder is only named here, not created, so its absence at the end shows that nothing
        // was written.
        var output = Path.Combine(content.Root, "out");

        var run = ToolRun.Of("build-content", content.Root, output, "--version", "1.0.0");
        Assert.Equal(1, run.Exit);
        // build-content reports the problem through Errors, where lint uses Output.
        Assert.StartsWith("book/bk1_ch1/ch2.json:row 1 (index 0), command 0 (LineEndCommand): jump to row 7, which the script does not have", run.Errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void A_source_that_cannot_be_built_is_one_problem()
    {
        // The source has common, not commons. An unresolved dependency stops lint before any
        // script is checked, so the sound ones in bk1_ch1 are not counted either.
        content.Write("book/bk1_ch2/bundle.json", """{"dependencies": ["commons"]}""");

        var run = ToolRun.Of("lint", content.Root);
        Assert.Equal(["book/bk1_ch2: depends on the bundle 'commons', which the source does not have", "1 problem; no script was checked"], run.Output);
        Assert.Equal(1, run.Exit);
    }

    [Fact]
    public void Loose_scripts_are_checked_against_their_own_folder_and_broken_ones_name_their_row()
    {
        // The shared folder holds bundle.json files, which would make it a bundle source; this one
        // has none, so its scripts are loose.
        using var loose = new ContentFolder();
        loose.Write("ch1.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PlayDialogueCommand", "script": "ch2"}]}]}""");
        loose.Write("ch2.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LineEndCommand"},]}]}""");
        // Having no commandBlocks, this file is not taken for a script: the count of 3 is ch1, ch2
        // and end.
        loose.Write("notes.json", """{"todo": []}""");
        var end = loose.Write("end.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "LineEndCommand"}]}]}""");

        var run = ToolRun.Of("lint", loose.Root);
        // The trailing comma in ch2 is reported twice, at the command in ch1 that plays it and at
        // ch2's own row. Only the start of the first message is compared.
        Assert.StartsWith(
            $"ch1.json:row 1 (index 0), command 0 (PlayDialogueCommand), field \"script\": the DialogueScript \"ch2\" cannot be read: {loose.Root}/ch2.json cannot be loaded: it is not valid JSON",
            run.Output[0],
            StringComparison.Ordinal);
        Assert.Equal(
            [
                "ch2.json:row 1 (index 0): the text is not valid JSON: The JSON array contains a trailing comma at the end which is not supported in this mode. (line 1)",
                "2 problems in 3 scripts",
            ],
            run.Output[1..]);
        // Given a file, lint checks that script alone, so its broken neighbours add nothing.
        Assert.Equal(["1 script, no problems"], ToolRun.Of("lint", end).Output);
    }

    [Fact]
    public void Choices_branches_and_the_affinity_tables_are_checked_against_the_rows_and_the_two_characters()
    {
        // Row 1's middle answer has a label but no key value. In row 3 the name prompt and the
        // line end both count as ends. In row 5 the left answer's missing row 7 is reported, while
        // the right answer's -1 is not treated as a jump to a missing row.
        content.Write("book/bk1_ch1/ch3.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c1", "leftlabel": "A", "leftKeyValue": "a", "leftChoiceNextRowID": 2,
                "rightlabel": "B", "rightKeyValue": "b", "rightChoiceNextRowID": 9, "middlelabel": "C"}]},
              {"ID": 2, "commands": [{"$type": "AddAffinityCommand", "KeyTitle": "aff_k1"}, {"$type": "AffinityBranchCommand", "NextRowIDs": [3, 4, 3]}]},
              {"ID": 3, "commands": [{"$type": "ChangeNameCommand"}, {"$type": "LineEndCommand"}]},
              {"ID": 4, "commands": [{"$type": "PaywallCommand", "rowID": 4}]},
              {"ID": 5, "commands": [{"$type": "ChoiceDialogueBoxCommand", "leftlabel": "A", "leftChoiceNextRowID": 7, "rightChoiceNextRowID": -1}]}]}
            """);
        content.Write("affinity/bundle.json", """{"dependencies": []}""");
        // Row 2 of ch3 writes aff_k1, but no command writes aff_typo, so only the entry at index 1
        // is reported.
        content.Write("affinity/AffinityDictionary_Book1.json", """
            {"$type": "AffinityDictionary", "affinityKeys": [{"key": "aff_k1", "AffinityTarget": 1, "AffinityAmount": 3}, {"key": "aff_typo", "AffinityTarget": 2, "AffinityAmount": 3}]}
            """);
        content.Write("affinity/Unlockables_Book1.json", """
            {"$type": "UnlockableKeyDictionary", "unlockableKeys": [{"key": "ex_kestrin", "AffinityTarget": 1}, {"key": "ex_aria", "AffinityTarget": 3}]}
            """);

        var run = ToolRun.Of("lint", content.Root);
        const string file = "book/bk1_ch1/ch3.json";
        // Problems in the tables follow those in the scripts. They add to the 8 problems, but the
        // tables are not among the 3 scripts.
        Assert.Equal(
            [
                $"{file}:row 1 (index 0), command 0 (ChoiceDialogueBoxCommand): its middle answer has a label or a key value but not both, so only two answers are shown",
                $"{file}:row 1 (index 0), command 0 (ChoiceDialogueBoxCommand): jump to row 9, which the script does not have",
                $"{file}:row 2 (index 1), command 1 (AffinityBranchCommand): it has 3 NextRowIDs, but affinity is kept for characters 1 and 2 only: the others are never taken",
                $"{file}:row 3 (index 2): the row ends 2 times (commands 0, 1): each end after the first moves past another row",
                $"{file}:row 5 (index 4), command 0 (ChoiceDialogueBoxCommand): it names no choiceKeyName, so the answer is never saved and a resume cannot follow it",
                $"{file}:row 5 (index 4), command 0 (ChoiceDialogueBoxCommand): jump to row 7, which the script does not have",
                "affinity/AffinityDictionary_Book1.json: affinityKeys[1]: no AddAffinityCommand writes the key \"aff_typo\", so it never scores",
                "affinity/Unlockables_Book1.json: unlockableKeys[1] (key \"ex_aria\") has AffinityTarget 3, but affinity is kept for characters 1 and 2 only",
                "8 problems in 3 scripts",
            ],
            run.Output);
        Assert.Equal(1, run.Exit);
    }

    [Fact]
    public void A_row_numbered_past_a_paywall_must_lie_behind_it()
    {
        // The left answer runs 1, 3, 4, 6 and so passes the paywall of row 3. The right one runs
        // 1, 5, 2, 3 and reaches row 5 before it. Row 2 is reached that way too, but its ID is
        // below 3, so only row 5 is reported.
        content.Write("book/bk1_ch1/ch4.json", """
            {"commandBlocks": [
              {"ID": 1, "commands": [{"$type": "ChoiceDialogueBoxCommand", "choiceKeyName": "c4", "leftlabel": "Pay", "leftKeyValue": "a", "leftChoiceNextRowID": 3,
                "rightlabel": "Around", "rightKeyValue": "b", "rightChoiceNextRowID": 5}]},
              {"ID": 2, "commands": [{"$type": "LineEndCommand", "nextDesID": 3}]},
              {"ID": 3, "commands": [{"$type": "PaywallCommand", "bookID": 1, "chapterID": 1, "rowID": 3}]},
              {"ID": 4, "commands": [{"$type": "LineEndCommand", "nextDesID": 6}]},
              {"ID": 5, "commands": [{"$type": "LineEndCommand", "nextDesID": 2}]},
              {"ID": 6, "commands": [{"$type": "LineEndCommand"}]}]}
            """);

        var run = ToolRun.Of("lint", content.Root);
        Assert.Equal(
            [
                "book/bk1_ch1/ch4.json:row 5 (index 4): the row is numbered past the paywall of row 3 but can be reached without passing it: "
                    + "the server keeps a save here at the paywall's row, so a player who has not paid would resume there",
                "1 problem in 3 scripts",
            ],
            run.Output);
    }
}
