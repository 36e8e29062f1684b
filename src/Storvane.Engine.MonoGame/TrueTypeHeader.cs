using System.Buffers.Binary;

namespace Storvane.Engine.MonoGame;

/// <summary>Reads the few numbers of a TrueType file's tables that turn an em size into a pixel height.</summary>
internal static class TrueTypeHeader
{
    /// <summary>
    /// Ascender minus descender over units per em ("hhea" and "head" tables): how many pixels of line
    /// height one pixel of em size gives; 1 when the tables cannot be read.
    /// </summary>
    public static float LineHeightPerEm(ReadOnlySpan<byte> ttf)
    {
        try
        {
            var head = Table(ttf, "head"u8);
            var hhea = Table(ttf, "hhea"u8);
            if (head < 0 || hhea < 0)
            {
                return 1f;
            }

            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf.Slice(head + 18, 2));
            var ascender = BinaryPrimitives.ReadInt16BigEndian(ttf.Slice(hhea + 4, 2));
            var descender = BinaryPrimitives.ReadInt16BigEndian(ttf.Slice(hhea + 6, 2));
            return unitsPerEm > 0 && ascender > descender ? (ascender - descender) / (float)unitsPerEm : 1f;
        }
        catch (ArgumentOutOfRangeException)
        {
            return 1f;
        }
    }

    private static int Table(ReadOnlySpan<byte> ttf, ReadOnlySpan<byte> tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(ttf.Slice(4, 2));
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (ttf.Slice(record, 4).SequenceEqual(tag))
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.Slice(record + 8, 4));
            }
        }

        return -1;
    }
}
