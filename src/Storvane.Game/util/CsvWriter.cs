using System.Text;

namespace Storvane.Game.util;

/// <summary>Builds comma-separated text row by row; every row ends with CR LF.</summary>
public sealed class CsvWriter(CsvConfig? config = null)
{
    private readonly CsvConfig m_config = config ?? CsvConfig.Default;
    private readonly StringBuilder m_csvContents = new();

    public void AddRow(IEnumerable<string> cells)
    {
        var start = m_csvContents.Length;
        foreach (var cell in cells)
        {
            m_csvContents.Append(ParseCell(cell)).Append(m_config.Delimiter);
        }

        if (m_csvContents.Length > start)
        {
            m_csvContents.Length--;
        }

        m_csvContents.Append("\r\n");
    }

    /// <summary>The cell without line breaks, quoted when it holds the delimiter or a quotation mark.</summary>
    public string ParseCell(string cell)
    {
        var flat = cell.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
        if (!NeedsToBeEscaped(flat))
        {
            return flat;
        }

        var q = m_config.QuotationMark.ToString();
        return q + flat.Replace(q, q + q, StringComparison.Ordinal) + q;
    }

    public bool NeedsToBeEscaped(string cell) => cell.Contains(m_config.QuotationMark) || cell.Contains(m_config.Delimiter);

    /// <summary>All rows added so far.</summary>
    public string Write() => m_csvContents.ToString();
}
