/*
 * Turns a texture's pixels into the bytes of a PNG held in memory. Encode runs each row through
 * all five PNG filters by way of Filter and Paeth, keeps the cheapest result in one raw buffer,
 * compresses that buffer and wraps it in chunks. The order of the writes is fixed by the format:
 * signature, IHDR, IDAT, IEND.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Storvane.Engine.Rendering;

namespace Storvane.Tools.PreviewArt;

/// <summary>Writes generated RGBA pixels as a PNG file: 8-bit RGBA, each row filtered the way that packs it best.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture)
    {
        var rgba = texture.pixels ?? throw new ArgumentException($"{texture.name} has no pixels to write", nameof(texture));
        var width = texture.width;
        var stride = width * 4;
        // Each row gets one extra byte in front for its filter number: a 2 × 3 picture has a
        // stride of 8 and needs 27 bytes.
        var raw = new byte[(stride + 1) * texture.height];
        var candidate = new byte[stride];
        for (var y = 0; y < texture.height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            var above = y == 0 ? Span<byte>.Empty : rgba.AsSpan((y - 1) * stride, stride);
            var best = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                Filter(filter, row, above, candidate);
                var cost = 0L;
                foreach (var b in candidate)
                {
                    // Residues count by their distance from zero as signed bytes, so 250 costs 6.
                    // Small sums tend to compress better, which saves packing every row five
                    // times.
                    cost += (sbyte)b < 0 ? -(sbyte)b : b;
                }

                // Filter 0 beats the starting maximum, so the row is filled in any case; on a tie
                // the lower filter number stays.
                if (cost < best)
                {
                    best = cost;
                    raw[y * (stride + 1)] = filter;
                    candidate.CopyTo(raw.AsSpan((y * (stride + 1)) + 1, stride));
                }
            }
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.height);
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The zlib stream has to close before packed is read, because closing writes its last
            // block and checksum.
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }

            Chunk(output, "IDAT", packed.ToArray());
        }

        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        for (var i = 0; i < row.Length; i++)
        {
            // Four bytes back is the same channel of the pixel to the left.
            int left = i >= 4 ? row[i - 4] : 0;
            int up = above.IsEmpty ? 0 : above[i];
            int upLeft = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            var predicted = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The cast wraps modulo 256: 3 predicted as 5 is stored as 254, and a decoder's
            // wrapping addition restores 3.
            into[i] = (byte)(row[i] - predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b, then c; decoders use the same order, so changing it corrupts rows.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The checksum covers type and data but not the length, so those two are joined first.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typed));
        output.Write(number);
    }
}
