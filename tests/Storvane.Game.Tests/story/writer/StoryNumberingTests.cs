/*
 * Checks how StoryNumbering gives IDs to rows written as a bare "==" and leaves the rest of the
 * text as it was. Despite its name, lastID holds the next free ID, one past the highest ever
 * given. That is what keeps a deleted row's ID from being used again.
 */
using Storvane.Game.story.writer;

namespace Storvane.Game.Tests.story.writer;

public sealed class StoryNumberingTests
{
    [Fact]
    public void New_rows_get_IDs_after_the_highest_ever_used_and_no_other_byte_changes()
    {
        const string Story = "# chapter one\r\nid: bk1_ch1\r\nlastID: 12\r\n\r\n== 7 pier\r\nHello.\r\n==\r\n== 3\r\n==harbour\r\n  == \t\r\nBye.";

        var numbered = StoryNumbering.Number(Story, "ch1.story");

        Assert.Equal([12, 13, 14], numbered.Given);
        // The first new ID is 12, from lastID, though the highest row present is 7; three rows
        // take 12 to 14 and leave 15.
        Assert.Equal("# chapter one\r\nid: bk1_ch1\r\nlastID: 15\r\n\r\n== 7 pier\r\nHello.\r\n== 12\r\n== 3\r\n== 13 harbour\r\n  == 14 \t\r\nBye.", numbered.Text);
        Assert.Empty(numbered.Problems);
    }

    [Fact]
    public void A_story_without_lastID_is_given_one_so_that_deleted_rows_keep_their_IDs_to_themselves()
    {
        var numbered = StoryNumbering.Number("id: ch1\n@character Kestrin id=1\n\n== 1\n== 2\n==\n", "ch1.story");

        Assert.Equal("id: ch1\n@character Kestrin id=1\nlastID: 4\n\n== 1\n== 2\n== 3\n", numbered.Text);

        // Row 3 deleted, a row added: it is row 4, not a second row 3.
        Assert.Equal([4], StoryNumbering.Number(numbered.Text.Replace("== 3\n", "==\n", StringComparison.Ordinal), "ch1.story").Given);
    }

    [Theory]
    [InlineData("== 1\n== 2\n", null)]
    [InlineData("== 1\n==\n== 1\n", "ch1.story:3:4: row ID 1 is already the ID of the row at line 1: saved progress names rows by ID, so each row keeps one of its own\n  == 1\n     ^")]
    public void A_story_with_every_ID_or_with_a_duplicate_is_left_as_it_is(string story, string? problem)
    {
        var numbered = StoryNumbering.Number(story, "ch1.story");

        Assert.Equal((story, 0), (numbered.Text, numbered.Given.Count));
        Assert.Equal(problem == null ? [] : [problem], numbered.Problems.Select(p => p.ToString()));
    }
}
