using System.Text;

namespace Storvane.Game.util;

/// <summary>Reads comma-separated text into rows of cells. A quoted cell cannot span lines.</summary>
public sealed class CsvReader(CsvConfig? config = null)
{
    private readonly CsvConfig m_config = config ?? CsvConfig.Default;

    /// <summary>The rows of <paramref name="csvFileContents"/>, parsed lazily; each enumeration starts over.</summary>
    public IEnumerable<string[]> Read(string csvFileContents)
    {
        using var lines = new StringReader(csvFileContents);
        while (lines.ReadLine() is { } line)
        {
            yield return ParseLine(line);
        }
    }

    /// <summary>The cells of one line, without the empty cells at its end.</summary>
    public string[] ParseLine(string line)
    {
        var cells = new List<string>();
        var i = 0;
        while (ParseNextCell(line, ref i) is { } cell)
        {
            cells.Add(cell);
        }

        var count = cells.Count;
        while (count > 0 && cells[count - 1].Length == 0)
        {
            count--;
        }

        return cells.GetRange(0, count).ToArray();
    }

    /// <summary>The cell starting at <paramref name="i"/>, or null at the end of the line; moves past the cell and its delimiter.</summary>
    public string? ParseNextCell(string line, ref int i)
    {
        if (i >= line.Length)
        {
            return null;
        }

        return line[i] == m_config.QuotationMark ? ParseEscapedCell(line, ref i) : ParseNotEscapedCell(line, ref i);
    }

    public string ParseNotEscapedCell(string line, ref int i)
    {
        var cell = new StringBuilder();
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == m_config.Delimiter)
            {
                break;
            }

            cell.Append(c);
        }

        return cell.ToString();
    }

    /// <summary>A quoted cell: a doubled quotation mark yields one; a missing closing mark runs to the end of the line.</summary>
    public string ParseEscapedCell(string line, ref int i)
    {
        i++;
        var cell = new StringBuilder();
        while (i < line.Length)
        {
            var c = line[i];
            if (c != m_config.QuotationMark)
            {
                cell.Append(c);
                i++;
                continue;
            }

            i++;
            if (i >= line.Length)
            {
                break;
            }

            var next = line[i++];
            if (next == m_config.Delimiter)
            {
                break;
            }

            cell.Append(next);
        }

        return cell.ToString();
    }
}
