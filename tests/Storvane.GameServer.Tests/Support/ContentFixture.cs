/*
 * Holds the catalogue, paywalls and chapter bytes as fixed values, and writes them as files under
 * a root folder the caller supplies. The values can also be read directly, so a test can compare
 * what was served with what was written.
 */
namespace Storvane.GameServer.Tests.Support;

/// <summary>The small catalogue and built-content folder the tests serve.</summary>
internal static class ContentFixture
{
    /// <summary>
    /// Names both the content folder and the manifest file inside it.
    /// </summary>
    public const string Version = "1.0.0";

    /// <summary>Book 1: 3 of 5 chapters released; book 2 (another category): 2 of 2.</summary>
    public const string Catalogue = """
        {
          "banner_list": [{ "banner_id": 1, "book_id": 1, "banner_image": "banner_bk1" }],
          "category_list": [
            { "category_id": 1, "category_name": "Stories", "book_list": [
              { "book_id": 1, "category_id": 1, "released_chapter": 3, "total_chapter": 5, "book_name": "Harbour Lights",
                "book_image": "bookcover/bk1", "is_new": true, "is_release": true, "new_update": false } ] },
            { "category_id": 2, "category_name": "Extras", "book_list": [
              { "book_id": 2, "category_id": 2, "released_chapter": 2, "total_chapter": 2, "book_name": "Harbour Nights",
                "book_image": "bookcover/bk2", "is_new": false, "is_release": true, "new_update": false } ] }
          ]
        }
        """;

    /// <summary>
    /// Row 40 of chapter 1 is also what the last malformed request in SaveTests asks for, so only
    /// the space before its number is wrong there.
    /// </summary>
    public const string Paywalls = """
        [{"book_id": 1, "chapter_id": 1, "row_id": 40, "amount": 80},
         {"book_id": 1, "chapter_id": 2, "row_id": 7, "amount": 150}]
        """;

    /// <summary>
    /// The cast keeps the low eight bits: i = 37 gives 259, stored as 3. The pattern runs through
    /// all 256 byte values, so treating the bundle as text would spoil it.
    /// </summary>
    public static readonly byte[] ChapterBundle = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7))];

    /// <summary>Writes catalogue.json, OUT/1.0.0/{paywalls.json, 1.0.0, book/bk1_ch1} and a secret file beside OUT.</summary>
    public static void Write(string root)
    {
        File.WriteAllText(Path.Combine(root, "catalogue.json"), Catalogue);
        // CreateDirectory also makes the missing "out" folder above the version.
        var version = Directory.CreateDirectory(Path.Combine(root, "out", Version)).FullName;
        File.WriteAllText(Path.Combine(version, "paywalls.json"), Paywalls);
        File.WriteAllText(Path.Combine(version, Version), "manifest");
        Directory.CreateDirectory(Path.Combine(version, "book"));
        File.WriteAllBytes(Path.Combine(version, "book", "bk1_ch1"), ChapterBundle);
        // Must stay outside "out": a request path that climbed out of the content folder would
        // show this text.
        File.WriteAllText(Path.Combine(root, "secret.txt"), "not for clients");
    }
}
