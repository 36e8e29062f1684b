namespace Storvane.Engine.Text;

/// <summary>Where each line sits across the width of the text's area.</summary>
public enum HorizontalAlignment : byte
{
    Left,
    Center,
    Right,
}

/// <summary>Where the block of lines sits within the height of the text's area.</summary>
public enum VerticalAlignment : byte
{
    Top,
    Middle,
    Bottom,
}

/// <summary>What happens to lines that do not fit in the height of the text's area.</summary>
public enum TextOverflow : byte
{
    /// <summary>They are drawn beyond the area.</summary>
    Overflow,

    /// <summary>Lines that reach below the area are laid out but not drawn.</summary>
    Truncate,
}
