/*
 * Checks the CSV reader and writer: how cells are split and quoted, and what survives a round
 * trip.
 */
using Storvane.Game.util;

namespace Storvane.Game.Tests.util;

public sealed class CsvTests
{
    /// <summary>
    /// Empty cells at the end of a line are dropped, even a quoted one, while an empty cell in the
    /// middle stays. A quote left open runs to the end of the line.
    /// </summary>
    [Theory]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("\"x,y\"", new[] { "x,y" })]
    [InlineData("\"say \"\"hi\"\"\",2", new[] { "say \"hi\"", "2" })]
    [InlineData("\"open,cell", new[] { "open,cell" })]
    [InlineData("a,\"\",", new[] { "a" })]
    public void Lines_read_into_cells(string line, string[] cells) => Assert.Equal(cells, new CsvReader().ParseLine(line));

    [Fact]
    public void Reading_splits_lines_every_standard_way_and_starts_over_on_each_enumeration()
    {
        var rows = new CsvReader().Read("a,b\r\nc\nd;e\re");
        Assert.Equal([["a", "b"], ["c"], ["d;e"], ["e"]], rows.ToArray());
        // Counting enumerates the same rows a second time and must again find four.
        Assert.Equal(4, rows.Count());
        Assert.Equal([["d", "e"]], new CsvReader(new CsvConfig(';', "\n", '\'')).Read("d;e"));
    }

    [Fact]
    public void Writing_quotes_what_needs_it_and_ends_rows_with_cr_lf()
    {
        var w = new CsvWriter();
        Assert.Equal(string.Empty, w.Write());
        w.AddRow(["a", "b,c", "d\n"]);
        w.AddRow(["say \"hi\""]);
        Assert.Equal("a,\"b,c\",d\r\n\"say \"\"hi\"\"\"\r\n", w.Write());
        // The line break in "d\n" is dropped on writing, so the cell comes back as "d". Calling
        // Write again gives the rows again.
        Assert.Equal([["a", "b,c", "d"], ["say \"hi\""]], new CsvReader().Read(w.Write()).ToArray());
    }

    [Fact]
    public void The_default_configuration_is_fresh_each_time()
    {
        Assert.NotSame(CsvConfig.Default, CsvConfig.Default);
        Assert.Equal((',', "\r\n", '"'), (CsvConfig.Default.Delimiter, CsvConfig.Default.NewLineMark, CsvConfig.Default.QuotationMark));
    }
}
