/*
 * Saves a render target as a PNG in steps whose order matters: the folder is made, the pixels are
 * read until they hold still, they are encoded into a temporary file beside the destination, and
 * that file is moved over it. The encoder builds the PNG chunk by chunk on a zlib stream and a
 * CRC. Nothing is kept between calls, and the calling thread blocks throughout, for at least one 5
 * ms sleep.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Microsoft.Xna.Framework.Graphics;

namespace Storvane.Engine.MonoGame;

/// <summary>Writes what a render target holds to a PNG file.</summary>
internal static class Screenshot
{
    private const int MaxReads = 20;

    public static void Save(RenderTarget2D target, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var pixels = ReadSettled(target);
        var tmp = path + ".tmp";
        // The block closes the file before the move below. If encoding throws, an older picture at
        // the path is left untouched.
        using (var file = File.Create(tmp))
        {
            WritePng(file, target.Width, target.Height, pixels);
        }

        File.Move(tmp, path, overwrite: true);
        Log.Info($"Screenshot written to {path}");
    }

    /// <summary>
    /// Reads the target until two reads agree. Software GL can hand back a frame whose rasterisation is
    /// still under way; a second identical read shows the frame is complete.
    /// </summary>
    private static byte[] ReadSettled(RenderTarget2D target)
    {
        var previous = new byte[target.Width * target.Height * 4];
        target.GetData(previous);
        for (var i = 0; i < MaxReads; i++)
        {
            Thread.Sleep(5);
            var current = new byte[previous.Length];
            target.GetData(current);
            if (current.AsSpan().SequenceEqual(previous))
            {
                return current;
            }

            previous = current;
        }

        Log.Warning("The screenshot kept changing while it was read; the last read is written.");
        return previous;
    }

    /// <summary>An RGBA PNG without filtering; the alpha channel is written opaque (the window has none).</summary>
    private static void WritePng(Stream output, int width, int height, byte[] rgba)
    {
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits a channel, then colour type 6 (RGBA). The last three bytes stay 0: deflate,
        // standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of a row is its filter type and stays 0 (none), so alphas sit at multiples of
            // 4: a width of 2 gives 9 bytes with alphas at 4 and 8.
            var row = new byte[(width * 4) + 1];
            for (var y = 0; y < height; y++)
            {
                rgba.AsSpan(y * width * 4, width * 4).CopyTo(row.AsSpan(1));
                for (var x = 4; x < row.Length; x += 4)
                {
                    row[x] = 0xFF;
                }

                z.Write(row);
            }
        }

        WriteChunk(output, "IDAT"u8, compressed.ToArray());
        WriteChunk(output, "IEND"u8, []);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        // The CRC covers type and data but not the length, which counts the data alone.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        output.Write(number);
    }
}
