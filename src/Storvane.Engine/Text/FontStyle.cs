namespace Storvane.Engine.Text;

/// <summary>Weight and slant of a run of text, and whether it is set in the reader's own font.</summary>
[Flags]
public enum FontStyle : byte
{
    Regular = 0,
    Bold = 1,
    Italic = 2,

    /// <summary>The reading font the player chose for story text, where it is installed; the usual font otherwise.</summary>
    Reader = 4,
}
