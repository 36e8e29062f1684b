namespace Storvane.Game.util;

/// <summary>Delimiter, line mark and quotation mark of a CSV dialect.</summary>
public sealed class CsvConfig(char delimiter, string newLineMark, char quotationMark)
{
    /// <summary>Comma, CR LF and the double quotation mark; a new configuration each time it is read.</summary>
    public static CsvConfig Default => new(',', "\r\n", '"');

    public char Delimiter { get; } = delimiter;

    /// <summary>Kept for callers; neither the reader nor the writer uses it.</summary>
    public string NewLineMark { get; } = newLineMark;

    public char QuotationMark { get; } = quotationMark;
}
