/*
 * Checks the manifest that lists bundles with their hashes and dependencies, and the rules for
 * bundle names. Parse must refuse a manifest that breaks a rule, while questions about an unknown
 * bundle get neutral answers and no exception. ContentPath applies the naming rules that keep a
 * bundle's path below its root folder.
 */
using Storvane.Engine.Content;

namespace Storvane.Engine.Tests.Content;

public sealed class BundleManifestTests
{
    private static readonly string HashA = new('a', 64);
    private static readonly string HashB = new('b', 64);

    [Fact]
    public void A_manifest_round_trips_and_answers_for_unknown_bundles_with_a_zero_hash_and_no_dependencies()
    {
        // Both dependencies need entries of their own, since Parse refuses a dependency the
        // manifest does not list.
        var manifest = new BundleManifest("1.0.2", new Dictionary<string, BundleManifestEntry>
        {
            ["bk1_ch3"] = new(HashA, ["book/shared", "affinity"]),
            ["book/shared"] = new(HashB, []),
            ["affinity"] = new(HashB, []),
        });

        var read = BundleManifest.Parse(manifest.ToJson());
        Assert.Equal("1.0.2", read.version);
        Assert.Equal(HashA, read.GetAssetBundleHash("bk1_ch3"));
        Assert.Equal(["book/shared", "affinity"], read.GetAllDependencies("bk1_ch3"));
        // Names come back sorted, while dependencies keep the order they were written in.
        Assert.Equal(["affinity", "bk1_ch3", "book/shared"], read.GetAllAssetBundles());
        Assert.Equal(ContentHash.Zero, read.GetAssetBundleHash("nope"));
        Assert.Empty(read.GetAllDependencies("nope"));
        Assert.Equal(manifest.ToJson(), read.ToJson());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"bundles\":{}}")]
    [InlineData("{\"version\":\"1\",\"bundles\":{\"a\":{\"hash\":\"xyz\"}}}")]
    [InlineData("{\"version\":\"1\",\"bundles\":{\"../a\":{\"hash\":\"HASH\"}}}")]
    [InlineData("{\"version\":\"1\",\"bundles\":{\"a\":{\"hash\":\"HASH\",\"dependencies\":[\"b\"]}}}")]
    [InlineData("{\"version\":\"1\",\"bundles\":{\"a\":{\"hash\":\"HASH\",\"dependencies\":[\"a\"]}}}")]
    [InlineData("{\"version\":\"1\",\"bundles\":{\"a\":{\"hash\":\"HASH\",\"dependencies\":\"b\"}}}")]
    public void Bad_manifests_are_refused(string json)
    {
        // HASH becomes a well-formed hash, so each row fails for its own fault alone: a missing
        // version, a bad hash, a name with "..", or a dependency that is unlisted, the bundle
        // itself or not in an array.
        Assert.Throws<InvalidDataException>(() => BundleManifest.Parse(TestAssets.Json(json.Replace("HASH", HashA, StringComparison.Ordinal))));
    }

    [Theory]
    [InlineData("book/bk1_ch1", true)]
    [InlineData("bookcover/bk4_locked", true)]
    [InlineData("1.0.2", true)]
    [InlineData("", false)]
    [InlineData("../x", false)]
    [InlineData("a/../x", false)]
    [InlineData("/abs", false)]
    [InlineData("a//b", false)]
    [InlineData("a\\b", false)]
    [InlineData("c:x", false)]
    [InlineData("a b", false)]
    public void Bundle_names_cannot_leave_their_folder(string name, bool valid)
    {
        Assert.Equal(valid, ContentPath.IsBundleName(name));
        // Under gives null for a refused name, which makes the pattern false; a valid name must
        // give a path below the root. Dots within a name are fine, as in "1.0.2", but a ".."
        // segment is not.
        Assert.Equal(valid, ContentPath.Under("/tmp/root", name) is { } path && path.StartsWith("/tmp/root/", StringComparison.Ordinal));
    }
}
