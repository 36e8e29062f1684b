/*
 * Makes small asset files in memory for content tests. Png writes a complete image, sending its
 * header and its compressed pixels through Chunk, while Wav gives no more than the start of a
 * header. Bundle packs byte arrays such as these into an archive and looks them up by path, so two
 * assets with the same path make it throw.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Storvane.Engine.Content;

namespace Storvane.TestSupport;

/// <summary>Small real files and bundles for content tests.</summary>
public static class TestAssets
{
    /// <summary>A valid PNG of one colour.</summary>
    public static byte[] Png(int width, int height)
    {
        // Bytes 8 and 9 set 8 bits a channel and RGBA, hence four bytes a pixel below; the last
        // three stay zero for the standard methods and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        // Each row starts with a filter byte, zero for unfiltered. Png(2, 2) takes 2 * (1 + 8) =
        // 18 bytes, with filter bytes at 0 and 9.
        var raw = new byte[height * (1 + (width * 4))];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = i % (1 + (width * 4)) == 0 ? (byte)0 : (byte)0xC4;
        }

        using var packed = new MemoryStream();
        // The stream must close before packed is read, because closing writes the last data and
        // the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The start of a WAV file: enough for the clip loader, which leaves decoding to the device.</summary>
    public static byte[] Wav() => [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8];

    public static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A bundle archive named <paramref name="name"/> holding the given assets (name, type, file, bytes).</summary>
    public static byte[] Bundle(string name, params (string name, string type, string path, byte[] bytes)[] assets) =>
        BundleArchiveWriter.Write(
            new BundleDescription { name = name, assets = [.. assets.Select(a => new BundleAssetEntry { name = a.name, type = a.type, path = a.path })] },
            assets.ToDictionary(a => a.path, a => a.bytes));

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so those two are joined first.
        var body = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        png.Write(body);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(body));
        png.Write(crc);
    }
}
