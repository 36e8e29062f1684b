/*
 * Runs the content build command in process on a small source tree and checks its exit code, its
 * messages and the files it writes. The test framework makes a new instance for each test, so the
 * constructor writes a fresh tree under a temporary root and Dispose deletes it. Run calls the
 * command without a linter and captures its text, and Files turns an output folder into a map that
 * can be compared whole. The tests then build the tree as it is, spoil one file, put in a linter
 * that reports a problem, or pass bad arguments.
 */
using System.Numerics;
using System.Text.Json;
using Storvane.ContentBuilder;
using Storvane.Engine.Content;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Game.story;
using Storvane.Game.story.json;

namespace Storvane.Tools.Tests;

public sealed class BuildContentTests : IDisposable
{
    /// <summary>
    /// Row 40 states its price and row 41 leaves it out, so the built price list must show 120 for
    /// the first and the command's default of 100 for the second.
    /// </summary>
    private const string Script = """
        {"id": "bk1_ch1", "description": "", "lastID": 41, "commandBlocks": [
          {"ID": 40, "commands": [{"$type": "PaywallCommand", "amount": 120, "bookID": 1, "chapterID": 1, "rowID": 40}]},
          {"ID": 41, "commands": [{"$type": "PaywallCommand", "bookID": 1, "chapterID": 1, "rowID": 41}, {"$type": "LineEndCommand", "auto": false}]}]}
        """;

    private readonly string root = Directory.CreateTempSubdirectory("storvane-build-").FullName;

    public BuildContentTests()
    {
        // The builder reads every script as the game will; until the game has its paywall command, a stand-in reads the fixture's.
        if (ScriptTypes.FindCommand(nameof(PaywallCommand)) == null)
        {
            // The registry is reached statically and this constructor runs before each test, so
            // the check above keeps the type from being registered again.
            ScriptTypes.RegisterCommand(typeof(PaywallCommand));
        }

        // The chapter needs shared/art and affinity, and shared/art needs shared/sound, which
        // gives the manifest test both direct and indirect dependencies. The sprite settings
        // differ per picture and are read back from the built bundle.
        Source("book/bk1_ch1", """{"dependencies": ["shared/art", "affinity"], "sprites": {"bg": {"pivot": [0.5, 0], "pixelsPerUnit": 50}}}""",
            ("bk1_ch1.json", TestAssets.Json(Script)), ("bg.png", TestAssets.Png(4, 4)));
        Source("shared/art", """{"dependencies": ["shared/sound"]}""", ("face.png", TestAssets.Png(2, 2)));
        // The .DS_Store file has to be passed over: the build must succeed with it there, though
        // another unknown file, such as notes.txt, is refused.
        Source("shared/sound", "{}", ("click.wav", TestAssets.Wav()), (".DS_Store", [0]));
        Source("affinity", "{}", ("AffinityDictionary_Book1.json", TestAssets.Json("""{"$type": "AffinityDictionary", "items": []}""")));
        // This file lies outside the bundle folders; the build must accept it and write nothing
        // for it.
        File.WriteAllText(Path.Combine(root, "src", "catalogue.json"), "{}");
    }

    private string Src => Path.Combine(root, "src");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_same_sources_give_the_same_bundles_manifest_paywall_prices_and_packaged_copies()
    {
        var (code, output, errors) = Run(Src, Path.Combine(root, "out1"), "--version", "1.0.0", "--packaged", Path.Combine(root, "packaged"));
        Assert.True(code == 0, errors);
        // The second folder shows that a build from nothing gives the same bytes, and the next
        // call that building over an existing version does too.
        Assert.Equal(0, Run(Src, Path.Combine(root, "out2"), "--version", "1.0.0").code);
        Assert.Equal(0, Run(Src, Path.Combine(root, "out1"), "--version", "1.0.0").code);

        var version = Path.Combine(root, "out1", "1.0.0");
        // The manifest is stored under the version's own name. Ordinal order puts "1.0.0" ahead of
        // the bundle names.
        Assert.Equal(["1.0.0", "affinity", "book/bk1_ch1", "paywalls.json", "shared/art", "shared/sound"], Files(version).Keys);
        Assert.Equal(Files(version), Files(Path.Combine(root, "out2", "1.0.0")));
        // The packaged folder gets the bundles alone, directly under it, without the manifest or
        // the price list.
        Assert.Equal(Files(version).Where(f => f.Key is not ("1.0.0" or "paywalls.json")), Files(Path.Combine(root, "packaged")));

        var manifest = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(version, "1.0.0")), "manifest").LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        // Direct dependencies come first in their declared order, then shared/sound, which is
        // reached only through shared/art.
        Assert.Equal(["shared/art", "affinity", "shared/sound"], manifest.GetAllDependencies("book/bk1_ch1"));
        Assert.Equal(["shared/sound"], manifest.GetAllDependencies("shared/art"));
        // The manifest's hash must be that of the finished bundle file, so it can be checked
        // against the bytes on disk.
        Assert.Equal(ContentHash.Of(File.ReadAllBytes(Path.Combine(version, "book", "bk1_ch1"))), manifest.GetAssetBundleHash("book/bk1_ch1"));
        Assert.Contains($"{manifest.GetAssetBundleHash("shared/art")}  shared/art", output, StringComparison.Ordinal);

        using var prices = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(version, "paywalls.json")));
        Assert.Equal(
            ["1/1/40/120", "1/1/41/100"],
            prices.RootElement.EnumerateArray().Select(p => $"{p.GetProperty("book_id")}/{p.GetProperty("chapter_id")}/{p.GetProperty("row_id")}/{p.GetProperty("amount")}"));

        var chapter = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(version, "book", "bk1_ch1")), "chapter");
        // The names lose their extensions, and bundle.json is read as settings, so it is not among
        // the assets.
        Assert.Equal(["bg/Sprite", "bk1_ch1/DialogueScript"], chapter.assets.Select(a => $"{a.name}/{a.type}"));
        var bg = chapter.LoadAsset<Sprite>("bg")!;
        Assert.Equal((new Vector2(0.5f, 0), 50f), (bg.pivot, bg.pixelsPerUnit));
    }

    /// <summary>
    /// Each row gives a file to write over or add, its new content, and a part of the expected
    /// message. The shared/sound row closes a loop from sound to the chapter to shared/art and
    /// back, and shared/bundle.json turns the parent folder into a bundle around others.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "book/bk1_ch1/bundle.json", """{"dependencies": ["shared/missing"]}""", "book/bk1_ch1: depends on the bundle 'shared/missing', which the source does not have" },
        { "shared/art/face.png", "not a picture", "shared/art/face.png: unreadable asset: 'face' is not a PNG image" },
        { "shared/sound/click.wav", "not a sound", "shared/sound/click.wav: unreadable asset: 'click.wav' is not a WAV or OGG sound" },
        { "book/bk1_ch1/bk1_ch1.json", "{\"commandBlocks\": [", "book/bk1_ch1/bk1_ch1.json: unreadable asset: it is not valid JSON" },
        { "affinity/notes.txt", "todo", "affinity/notes.txt: unreadable asset: only PNG, WAV, OGG, JSON and STORY files can be assets" },
        { "shared/sound/bundle.json", """{"dependencies": ["book/bk1_ch1"]}""", "its dependencies lead back to it" },
        { "affinity/bundle.json", """{"dependancies": []}""", "affinity/bundle.json: unknown setting \"dependancies\"" },
        { "book/bk1_ch1/bk1_ch1.json", """{"commandBlocks": [{"ID": 1, "commands": [{"$type": "PaywallCommand", "amount": "lots"}]}]}""", "book/bk1_ch1/bk1_ch1.json:row 1 (index 0), command 0 (PaywallCommand), field \"amount\": expected a whole number, found \"lots\"" },
        { "shared/bundle.json", "{}", "shared: a bundle cannot hold another bundle's folder ('shared/art')" },
        { "1.0.0/bundle.json", "{}", "1.0.0: this name is taken by the version's manifest" },
        { "bad name/bundle.json", "{}", "cannot name a bundle" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_sources_are_refused_with_a_message_naming_the_fault_and_the_last_build_stays(string file, string content, string message)
    {
        // A good build comes first, so that there is output the refused build could damage.
        Assert.Equal(0, Run(Src, Path.Combine(root, "out"), "--version", "1.0.0").code);
        var before = Files(Path.Combine(root, "out"));
        var path = Path.Combine(Src, file);
        // Rows such as "bad name/bundle.json" name a folder that the tree does not have yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        var (code, _, errors) = Run(Src, Path.Combine(root, "out"), "--version", "1.0.0");

        // Exit code 1 means the sources were refused; a bad command line gives 2.
        Assert.Equal(1, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
        Assert.Equal(before, Files(Path.Combine(root, "out")));
    }

    [Fact]
    public void Scripts_that_fail_lint_are_not_built()
    {
        // The linter reports this whatever the script holds. The same tree builds when no linter
        // is used, so the refusal can come only from the report.
        var linter = new FixedLinter("book/bk1_ch1/bk1_ch1.json:41: jump to row 99, which does not exist");
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = BuildContentCommand.Run([Src, Path.Combine(root, "out"), "--version", "1.0.0"], linter, output, errors);

        Assert.Equal(1, code);
        Assert.Equal(Src, linter.linted);
        Assert.StartsWith("book/bk1_ch1/bk1_ch1.json:41: jump to row 99, which does not exist" + Environment.NewLine, errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("does not pass lint", errors.ToString(), StringComparison.Ordinal);
        // Lint has to run before any output is made, so not even the folder may exist.
        Assert.False(Directory.Exists(Path.Combine(root, "out")));
    }

    /// <summary>
    /// In turn: no arguments, no version, an option without its value, a version that would lead
    /// out of the output folder, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("src out")]
    [InlineData("src out --version")]
    [InlineData("src out --version ../1.0.0")]
    [InlineData("src out --version 1.0.0 --fast")]
    public void Bad_command_lines_print_the_usage(string commandLine)
    {
        var errors = new StringWriter();
        // Dropping empty entries turns "" into no arguments at all, not one empty argument.
        Assert.Equal(2, BuildContentCommand.Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), ScriptLinters.None, TextWriter.Null, errors));
        Assert.Contains(BuildContentCommand.Usage, errors.ToString(), StringComparison.Ordinal);
    }

    private static (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = BuildContentCommand.Run(args, ScriptLinters.None, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Maps each relative path to its bytes as hex, so equal maps mean equal names and contents.
    /// Forward slashes and ordinal order keep the expected keys the same on every system.
    /// </summary>
    private static SortedDictionary<string, string> Files(string folder) => new(
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), f => Convert.ToHexString(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    /// <summary>
    /// Writes one bundle's folder. A slash in the name makes nested folders, and bundle.json holds
    /// the settings exactly as given, so a test can pass invalid ones.
    /// </summary>
    private void Source(string bundle, string settings, params (string name, byte[] bytes)[] files)
    {
        var folder = Path.Combine(Src, bundle);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "bundle.json"), settings);
        foreach (var (name, bytes) in files)
        {
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }
    }

    /// <summary>The fields of the paywall command that the fixture's scripts hold.</summary>
    public sealed class PaywallCommand : Command
    {
        /// <summary>
        /// Stands when a script gives no amount. Being an int, it also makes the text "lots" a
        /// reported error.
        /// </summary>
        public int amount = 100;
        public int bookID;
        public int chapterID;
        public int rowID;

        /// <summary>
        /// Building only reads commands and takes their fields, so there is nothing to do here.
        /// </summary>
        public override void Execute(Component host)
        {
        }
    }

    private sealed class FixedLinter(params string[] problems) : IScriptLinter
    {
        /// <summary>
        /// Null until Lint is called, so the test can tell that the linter ran and on which folder.
        /// </summary>
        public string? linted;

        public IReadOnlyList<string> Lint(string sourceFolder)
        {
            linted = sourceFolder;
            return problems;
        }
    }
}
