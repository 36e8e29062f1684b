/*
 * Checks the content folder beside the test binaries against what the book asks of it: named
 * assets, character pictures for each outfit and emotion, and music that loops. Those tests read
 * the source files directly, without building bundles. Two more check repeatability: one makes a
 * sample of files twice through BookArt, the other runs the whole content build twice into a
 * temporary folder and compares the results. The tests share only the Content path and the Named
 * table, so they can run in any order.
 */
using System.Buffers.Binary;
using Storvane.ContentBuilder;
using Storvane.ContentBuilder.Lint;
using Storvane.Engine.Skeletal;
using Storvane.Game.presentation;
using Storvane.Game.startup;
using Storvane.Tools.PreviewArt;

namespace Storvane.Tools.Tests;

/// <summary>The sample book's generated art and sound as committed under content/, and the generator that makes it.</summary>
public sealed class BookArtTests
{
    /// <summary>
    /// The path starts at the running binaries, not the source tree, so the content has to be there
    /// before these tests run.
    /// </summary>
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The names the book's scripts, tables and menus rely on, by bundle and asset type.</summary>
    public static readonly TheoryData<string, string, string[]> Named = new()
    {
        { "shared/backgrounds", "Sprite", ["bg_harbour_morning", "bg_harbour_sunset", "bg_harbour_night", "bg_cafe", "bg_lighthouse", "bg_boathouse", "bg_apartment_night", "bg_festival", "bg_rooftop", "bg_ferry"] },
        { "shared/backgrounds", "AnimationClip", ["camera_drift"] },
        { "shared/characters", "VNCharacter", ["kestrin", "orwen", "aria", "juno"] },
        { "shared/characters", "Sprite", ["icon_kestrin", "icon_orwen", "icon_aria", "icon_juno", "icon_player"] },
        { "shared/cg_kestrin", "Sprite", ["cg_kestrin_lighthouse", "cg_kestrin_rooftop"] },
        { "shared/cg_orwen", "Sprite", ["cg_orwen_boathouse", "cg_orwen_lanterns"] },
        {
            "cgthumbnail", "Sprite",
            ["cg_kestrin_lighthouse_thumb", "cg_kestrin_lighthouse_thumb_blur", "cg_kestrin_rooftop_thumb", "cg_kestrin_rooftop_thumb_blur",
             "cg_orwen_boathouse_thumb", "cg_orwen_boathouse_thumb_blur", "cg_orwen_lanterns_thumb", "cg_orwen_lanterns_thumb_blur"]
        },
        { "bookcover/bk1_ch1", "Sprite", ["cover_bk1_ch1"] },
        { "bookcover/bk1_ch6", "Sprite", ["cover_bk1_ch6"] },
        { "bookcover/bk1_locked", "Sprite", ["cover_bk1_locked"] },
        { "shared/menu", "Sprite", ["banner_bk1", "card_kestrin", "card_orwen", "card_aria", "card_juno"] },
        { "shared/audio", "AudioClip", ["music_menu", "music_harbour", "music_evening", "music_tension", "sfx_chime", "sfx_door", "sfx_phone", "sfx_waves", "sfx_bell"] },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_asset_the_book_names_is_in_its_bundle(string bundle, string type, string[] names)
    {
        // Single throws when the bundle is missing or listed twice, so a wrong bundle name fails
        // here and not as a list of missing assets.
        var source = ContentSource.Read(Content).Single(b => b.name == bundle);
        // Comparing the missing names with an empty list makes a failure print them. Extra assets
        // in the bundle pass.
        Assert.Equal([], names.Where(n => !source.assets.Any(a => a.name == n && a.type == type)).ToArray());
    }

    [Theory]
    [InlineData("kestrin", "1", "Kestrin")]
    [InlineData("orwen", "2", "Orwen")]
    [InlineData("aria", "3", "Aria")]
    [InlineData("juno", "4", "Juno")]
    public void Each_character_shows_a_picture_in_every_slot_it_fills_for_every_emotion_in_both_outfits(string key, string id, string name)
    {
        // The character is loaded from the loose files in the folder, so this needs no content
        // build.
        var template = Assert.IsType<SkeletalVNCharacter>(new AssetFolder(Path.Combine(Content, "shared", "characters")).Find<VNCharacter>(key));
        Assert.Equal((id, name, "casual", "idle"), (template.id, template.characterName, template.skin, template.emotion));
        var data = template.skeletonData!;
        var outfits = new List<string>();
        foreach (var skin in new[] { "casual", "formal" })
        {
            foreach (var emotion in BookCast.EmotionNames)
            {
                var animation = Assert.Single(data.animations, a => a.name == emotion);
                // A new skeleton for each outfit and emotion keeps slots set by an earlier
                // animation from hiding or causing a gap in this one.
                var skeleton = new Skeleton(data);
                Assert.True(skeleton.SetSkin(skin));
                // An animation can change a slot's picture partway, so it is sampled every 0.05 s,
                // about twenty times for one second. One of zero length is still checked once, at
                // its start.
                for (var t = 0f; t <= animation.duration; t += 0.05f)
                {
                    animation.Apply(skeleton, t, loop: true);
                    // A slot without an attachment name is empty on purpose. Only a name that
                    // leads to no picture counts as blank.
                    var blank = skeleton.slots.FirstOrDefault(s => s.attachmentName != null && s.attachment == null);
                    Assert.True(blank == null, $"{key} {skin} {emotion} at {t:0.00} s: slot {blank} names \"{blank?.attachmentName}\", which the skin lacks");
                }
            }

            // With no animation applied, the outfit slot shows what the skin itself gives. The two
            // names collected here prove that changing skin changes the picture.
            var dressed = new Skeleton(data);
            dressed.SetSkin(skin);
            outfits.Add(dressed.FindSlot("outfit")!.attachment!.sprite.name);
        }

        Assert.Equal([$"{key}_outfit_casual", $"{key}_outfit_formal"], outfits);
    }

    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_harbour")]
    [InlineData("music_evening")]
    [InlineData("music_tension")]
    public void Music_loops_last_20_to_30_seconds_and_their_end_runs_on_into_their_start(string name)
    {
        var wav = File.ReadAllBytes(Path.Combine(Content, "shared", "audio", name + ".wav"));
        // In a WAV header the channel count is at byte 22, the sample rate at 24 and the bits per
        // sample at 34. The arithmetic below relies on mono, 22050 Hz and 16 bits.
        Assert.Equal((1, 22050, 16), (BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34))));
        // Samples are taken to start right after a 44-byte header, two bytes each: a 20 s loop is
        // 441,000 samples, or 882,000 bytes.
        var samples = new short[(wav.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (i * 2)));
        }

        Assert.InRange(samples.Length / 22050f, 20f, 30f);

        // Across the seam the wave moves no more than it does from one sample to the next anywhere in the loop.
        var steps = samples.Skip(1).Select((v, i) => Math.Abs(v - samples[i])).Order().ToArray();
        // The steps are sorted, so this index picks the 99th percentile: 441,000 samples give
        // 440,999 steps and index 436,589. The largest one percent is left out so that a few sharp
        // jumps in the music can't excuse an audible click at the seam.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= steps[(int)(steps.Length * 0.99)], "the loop's last and first samples are further apart than almost any neighbours");
        // The first and last half seconds (11,025 samples) may differ in loudness by up to four
        // times either way; silence at either end fails.
        Assert.InRange(Loudness(samples.AsSpan(0, 11025)) / Loudness(samples.AsSpan(samples.Length - 11025)), 0.25f, 4f);
    }

    [Fact]
    public void The_generator_makes_the_same_bytes_every_time()
    {
        string[] sample = ["juno_eyes_open.png", "juno_outfit_casual.png", "juno_skeleton.json", "icon_juno.png", "bg_festival.png", "cg_orwen_boathouse_thumb_blur.png", "cover_bk1_locked.png", "card_aria.png", "music_tension.wav", "sfx_waves.wav"];
        var files = BookArt.Files().Where(f => sample.Contains(f.FileName)).ToList();
        // Without this check, a renamed file would drop out of the sample unnoticed and the loop
        // below would test less.
        Assert.Equal(sample.Order(), files.Select(f => f.FileName).Order());
        foreach (var file in files)
        {
            // Both results come from the same entry, so this catches randomness or state carried
            // between calls. The committed files are not compared with them.
            Assert.True(file.Make().AsSpan().SequenceEqual(file.Make()), file.FileName + " came out differently the second time");
        }
    }

    [Fact]
    public void The_content_builds_to_the_same_bytes_twice()
    {
        var root = Directory.CreateTempSubdirectory("storvane-book-art-").FullName;
        try
        {
            foreach (var output in new[] { "a", "b" })
            {
                var errors = new StringWriter();
                // This build runs the real linter, so the sample book must pass lint too; the
                // error text becomes the failure message.
                Assert.True(BuildContentCommand.Run([Content, Path.Combine(root, output), "--version", "1.0.0"], ContentLint.Linter, new StringWriter(), errors) == 0, errors.ToString());
            }

            var built = Directory.EnumerateFiles(Path.Combine(root, "a"), "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Path.Combine(root, "a"), f)).Order().ToList();
            // Finding one known bundle proves the build wrote something, since the comparison
            // below would pass on an empty list.
            Assert.Contains(Path.Combine("1.0.0", "shared", "characters"), built);
            Assert.All(built, f => Assert.Equal(File.ReadAllBytes(Path.Combine(root, "a", f)), File.ReadAllBytes(Path.Combine(root, "b", f))));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Root mean square of the samples. The squares are summed as doubles because thousands of
    /// them, each up to about a billion, would overflow an int.
    /// </summary>
    private static float Loudness(ReadOnlySpan<short> samples)
    {
        var sum = 0.0;
        foreach (var v in samples)
        {
            sum += v * (double)v;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
