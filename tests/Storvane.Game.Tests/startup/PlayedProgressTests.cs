/*
 * Checks how a comma-separated list of played chapters and story keys is parsed into completed
 * chapters, the one in progress and the keys, and which message refuses a bad part.
 */
using Storvane.Game.startup;

namespace Storvane.Game.Tests.startup;

public sealed class PlayedProgressTests
{
    [Fact]
    public void Completed_chapters_one_in_progress_and_keys_are_read_in_their_order()
    {
        // Covers a space after a comma and a value that contains '=': "note=a=b" splits at the
        // first '=' into note and "a=b", while "3:1@14" becomes book 3, chapter 1, row 14.
        var played = PlayedProgress.Parse("1:1, 1:2,3:1@14,ex_kestrin=unlocked,note=a=b");

        Assert.Equal([(1, 1), (1, 2)], played.Completed);
        Assert.Equal((3, 1, 14), played.Playing);
        Assert.Equal([("ex_kestrin", "unlocked"), ("note", "a=b")], played.Keys);
    }

    [Theory]
    [InlineData("", "nothing to play: give BOOK:CHAPTER, BOOK:CHAPTER@ROW or KEY=VALUE")]
    [InlineData("1", "'1' is none of BOOK:CHAPTER, BOOK:CHAPTER@ROW and KEY=VALUE")]
    [InlineData("0:1", "'0:1' is none of BOOK:CHAPTER, BOOK:CHAPTER@ROW and KEY=VALUE")]
    [InlineData("1:-2", "'1:-2' is none of BOOK:CHAPTER, BOOK:CHAPTER@ROW and KEY=VALUE")]
    [InlineData("=x", "'=x' is none of BOOK:CHAPTER, BOOK:CHAPTER@ROW and KEY=VALUE")]
    [InlineData("1:2@", "'1:2@': the row after @ is a whole number above 0")]
    [InlineData("1:2@3,1:3@4", "'1:3@4': only one chapter can be in progress")]
    public void Anything_else_is_refused_naming_the_part(string text, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => PlayedProgress.Parse(text)).Message);
}
