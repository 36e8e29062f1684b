/*
 * Checks both ends of the bundle format: BundleArchiveWriter must give the same bytes for the same
 * contents, and BundleArchive must refuse archives that are malformed or name unsafe paths. Good
 * archives come from the writer, while bad ones are put together by Zip, which applies none of the
 * bundle rules. WithDeclaredSize then patches sizes in the finished bytes, since ZipArchive itself
 * writes only true ones. Some faults show when the archive is opened, others only when an entry is
 * read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Storvane.Engine.Content;

namespace Storvane.Engine.Tests.Content;

public sealed class BundleArchiveTests
{
    [Fact]
    public void The_same_contents_give_the_same_bytes_and_read_back_whole()
    {
        var files = new Dictionary<string, byte[]> { ["b.json"] = TestAssets.Json("{\"x\":1}"), ["a.png"] = TestAssets.Png(2, 2) };
        var description = new BundleDescription
        {
            name = "book/bk1_ch1",
            assets = [new BundleAssetEntry { name = "b", type = "DialogueScript", path = "b.json" }, new BundleAssetEntry { name = "a", type = "Sprite", path = "a.png", pivot = [0.5f, 0f] }],
        };

        var first = BundleArchiveWriter.Write(description, files);
        // The same files in the opposite order: the order of the dictionary must not reach the
        // output.
        var second = BundleArchiveWriter.Write(description, new Dictionary<string, byte[]>(files.Reverse()));
        Assert.Equal(first, second);

        using var zip = new ZipArchive(new MemoryStream(first));
        Assert.Equal(["bundle.json", "a.png", "b.json"], zip.Entries.Select(e => e.FullName));
        // A fixed time, the earliest a ZIP entry can hold, keeps the clock out of the bytes.
        Assert.All(zip.Entries, e => Assert.Equal(new DateTime(1980, 1, 1), e.LastWriteTime.DateTime));

        using var archive = BundleArchive.Open(first, 0, first.Length, "test");
        Assert.Equal("book/bk1_ch1", archive.description.name);
        // Entries in the ZIP are sorted, but the assets keep the order of the description, so
        // index 1 is still "a".
        Assert.Equal([0.5f, 0f], archive.description.assets[1].pivot!);
        Assert.Equal(files["a.png"], archive.Read("a.png"));
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with an archive that has that one fault.
    /// Backslashes count as separators too, so "dir\..\x" is unsafe. The size stops one short of
    /// uint.MaxValue, because ZIP keeps that value as the mark of a ZIP64 size.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "not a bundle archive", [1, 2, 3, 4, 5] },
        { "holds no bundle.json", Zip(("a.png", [1])) },
        { "unsafe path", Zip(("bundle.json", Description("a", "x")), ("../escape.png", [1])) },
        { "unsafe path", Zip(("bundle.json", Description("a", "x")), ("/etc/passwd", [1])) },
        { "unsafe path", Zip(("bundle.json", Description("a", "x")), ("dir\\..\\x", [1])) },
        { "names the missing file", Zip(("bundle.json", Description("a", "gone.png"))) },
        { "cannot be read", Zip(("bundle.json", TestAssets.Json("[1]"))) },
        { "appears twice", Zip(("bundle.json", Description("a", "a.png")), ("a.png", [1]), ("a.png", [2])) },
        { "is too large", WithDeclaredSize(Zip(("bundle.json", Description("a", "a.png")), ("a.png", [1])), "a.png", uint.MaxValue - 1) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_or_hostile_archives_are_refused_with_the_reason(string reason, byte[] archive)
    {
        var e = Assert.Throws<InvalidDataException>(() => BundleArchive.Open(archive, 0, archive.Length, "src"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // The message starts with the source name given to Open, so a log tells which archive
        // failed.
        Assert.StartsWith("src:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_entry_that_unpacks_to_more_than_it_declares_is_damaged()
    {
        // The entry holds 5000 bytes but declares 10. Opening succeeds because the size looks
        // harmless; the mismatch shows only on unpacking.
        var archive = WithDeclaredSize(Zip(("bundle.json", Description("a", "a.json")), ("a.json", new byte[5000])), "a.json", 10);
        using var opened = BundleArchive.Open(archive, 0, archive.Length, "src");
        var e = Assert.Throws<InvalidDataException>(() => opened.Read("a.json"));
        Assert.Contains("damaged", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both values go into the JSON as they are, so they must not contain characters that need
    /// escaping.
    /// </summary>
    private static byte[] Description(string name, string path) => TestAssets.Json($"{{\"name\":\"{name}\",\"assets\":[{{\"name\":\"x\",\"type\":\"Sprite\",\"path\":\"{path}\"}}]}}");

    private static byte[] Zip(params (string path, byte[] data)[] entries)
    {
        using var buffer = new MemoryStream();
        // The ZIP directory is written when the archive is disposed, so this block has to end
        // before the buffer is copied.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, data) in entries)
            {
                // ZipArchive allows one open entry at a time in create mode, so each stream closes
                // before the next entry begins.
                using var stream = zip.CreateEntry(path).Open();
                stream.Write(data);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Rewrites the uncompressed size that the local and central headers give for one entry.</summary>
    private static byte[] WithDeclaredSize(byte[] zip, string path, uint size)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path);
        for (var i = 0; i + 46 < zip.Length; i++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i));
            // A local header has its name at offset 30 and its unpacked size at 22; the central
            // one below has them at 46 and 24.
            if (signature == 0x04034b50 && zip.AsSpan(i + 30, name.Length).SequenceEqual(name))
            {
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 22), size);
            }
            else if (signature == 0x02014b50 && zip.AsSpan(i + 46, name.Length).SequenceEqual(name))
            {
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 24), size);
            }
        }

        // The array is changed in place, and the same one is returned.
        return zip;
    }
}
