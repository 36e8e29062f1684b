namespace Storvane.Engine.Text;

/// <summary>Weight and slant of a run of text.</summary>
[Flags]
public enum FontStyle : byte
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}
