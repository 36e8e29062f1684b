using System.Numerics;
using BenchmarkDotNet.Attributes;
using Storvane.Engine;
using Storvane.Engine.Platform;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.Text;
using Storvane.Engine.UI;
using Storvane.Game.scenes.kit;

namespace Storvane.Benchmarks;

/// <summary>
/// A 500-character paragraph with markup (bold, italics, colours, a size change and inline gems) in
/// a story-sized label: laid out again from its text (budget 50 µs), and drawn unchanged. Baseline:
/// the same characters without markup. Glyph metrics come from a per-size glyph table, as a real
/// font's cache serves them once the size has been rasterised.
/// </summary>
[MemoryDiagnoser]
public class LabelLayoutBenchmarks
{
    private const string Sentence =
        "<b>Kestrin</b> leans on the rail, <color=#D9578C>cheeks flushed</color>, and laughs. "
        + "<i>You came back</i>, she says; the tea is <sprite name=\"gem\"> <size=44>25</size> tonight. ";

    private GameEngine? engine;
    private TextLabel? label;
    private TextLabel? plain;
    private DrawList? list;

    [GlobalSetup]
    public void Setup()
    {
        var platform = new HeadlessPlatform { fonts = new GlyphTableMetrics(), screenSize = new Vector2(1920, 1080) };
        engine = new GameEngine(platform: platform);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        label = UiKit.Label(canvas.transform, "Paragraph", Paragraph(), UiType.Story);
        label.lineSpacing = UiType.StoryLineSpacing;
        label.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1600, 900));
        label.ForceMeshUpdate();
        plain = UiKit.Label(canvas.transform, "Plain", PlainText(label), UiType.Story);
        plain.lineSpacing = UiType.StoryLineSpacing;
        plain.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1600, 900));
        plain.sceneObject.SetActive(false);
        list = new DrawList();
        if (label.characterCount < 500)
        {
            throw new InvalidOperationException($"The paragraph has {label.characterCount} characters, not 500");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine?.Dispose();

    /// <summary>Parse and lay out the same characters without any markup.</summary>
    [Benchmark(Baseline = true)]
    public int RelayoutPlainText()
    {
        plain!.ForceMeshUpdate();
        return plain.textInfo.lineCount;
    }

    /// <summary>Parse and lay out the whole paragraph again.</summary>
    [Benchmark]
    [Budget(Milliseconds = 0.05)]
    public int Relayout()
    {
        label!.ForceMeshUpdate();
        return label.textInfo.lineCount;
    }

    /// <summary>The label's share of a frame when nothing changed: draw commands from the cached layout.</summary>
    [Benchmark]
    public int DrawUnchanged()
    {
        engine!.BuildDrawList(list!);
        return list!.Count;
    }

    /// <summary>The characters <paramref name="rich"/> lays out, as plain text (a sprite becomes one letter).</summary>
    private static string PlainText(TextLabel rich)
    {
        var info = rich.textInfo;
        var chars = new char[info.characterCount];
        for (var i = 0; i < chars.Length; i++)
        {
            var c = info.characterInfo[i];
            chars[i] = c.sprite != null ? 'o' : (char)c.character;
        }

        return new string(chars);
    }

    private static string Paragraph()
    {
        var text = "";
        var probe = new TextLayout();
        while (true)
        {
            probe.SetText(text, true, UiType.Story, FontStyle.Regular, UiShapes.Atlas());
            if (probe.characterCount >= 500)
            {
                return text;
            }

            text += Sentence;
        }
    }

    /// <summary>Advances looked up per glyph, size and style in a table, as a font's glyph cache answers them once warm.</summary>
    internal sealed class GlyphTableMetrics : IFontMetrics
    {
        private readonly Dictionary<(int codepoint, float size, FontStyle style), float> advances = [];

        public float LineHeight(float size, FontStyle style) => size * 1.17f;

        public float Ascent(float size, FontStyle style) => size * 0.93f;

        public float Advance(int codepoint, float size, FontStyle style)
        {
            if (!advances.TryGetValue((codepoint, size, style), out var advance))
            {
                advance = size * (0.45f + ((codepoint % 7) * 0.03f));
                advances[(codepoint, size, style)] = advance;
            }

            return advance;
        }

        public float Kerning(int left, int right, float size, FontStyle style) => 0f;
    }
}
