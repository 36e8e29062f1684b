/*
 * Checks how read rows are packed into range text, parsed back and kept on disk. The range tests
 * need no store, while the last one writes through one ReadRows and reads through a second on the
 * same folder, so only what reached the file can be found.
 */
using Storvane.Engine.Prefs;
using Storvane.Game.comforts;

namespace Storvane.Game.Tests.comforts;

/// <summary>The rows read, as stored on this computer: per account and chapter, in ranges, never under the account's id.</summary>
public sealed class ReadRowsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("read-rows").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(new[] { 3, 1, 2, 5, 7, 8, 9 }, "1-3,5,7-9")]
    [InlineData(new[] { 40 }, "40")]
    [InlineData(new int[0], "")]
    public void Rows_are_kept_as_ranges(int[] rows, string stored) => Assert.Equal(stored, ReadRows.Ranges(rows));

    /// <summary>
    /// Of the second text only 7 and the padded 9 survive: x is no number, 4-2 runs backwards, and
    /// -1 and 3- each lack an end.
    /// </summary>
    [Theory]
    [InlineData("1-3,5", new[] { 1, 2, 3, 5 })]
    [InlineData("x,4-2,7, 9 ,-1,3-", new[] { 7, 9 })]
    public void Stored_ranges_are_read_back_and_what_is_not_a_range_is_passed_over(string stored, int[] rows) => Assert.Equal(rows, ReadRows.ParseRanges(stored));

    [Fact]
    public void Rows_last_across_a_reopen_per_account_and_chapter_under_a_hash_of_the_account()
    {
        var rows = new ReadRows(new PrefsStore(folder, ReadRows.FileName));
        rows.MarkRead("secret-account-id", "bk1_ch1/ch", 2);
        rows.MarkRead("secret-account-id", "bk1_ch1/ch", 3);

        var again = new ReadRows(new PrefsStore(folder, ReadRows.FileName));
        Assert.True(again.WasRead("secret-account-id", "bk1_ch1/ch", 3));
        Assert.False(again.WasRead("secret-account-id", "bk1_ch2/ch", 3));
        Assert.False(again.WasRead("another-account", "bk1_ch1/ch", 3));
        var file = File.ReadAllText(Path.Combine(folder, ReadRows.FileName));
        Assert.DoesNotContain("secret-account-id", file, StringComparison.Ordinal);
        // Rows 2 and 3 were marked one at a time, yet they are stored joined as one range.
        Assert.Contains("\"2-3\"", file, StringComparison.Ordinal);
    }
}
