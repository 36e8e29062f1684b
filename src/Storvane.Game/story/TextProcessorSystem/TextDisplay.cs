using System.Collections;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Engine.Tasks;
using Storvane.Engine.UI;
using Storvane.Game.core;

namespace Storvane.Game.story.TextProcessorSystem;

/// <summary>
/// Shows one piece of story text in a rich-text label, segment by segment, with the effects its own
/// processor tags ask for. Before it starts it puts the player's name in and measures the height the
/// whole text needs, so that a box can size itself.
/// </summary>
public sealed class TextDisplay : Component
{
    private const string NameTag = "<myname>";

    /// <summary>The last text given to <see cref="ShowText"/>, before the name was put in; empty after <see cref="HideText"/>.</summary>
    public string originalContent { get; set; } = "";

    /// <summary>The label that shows the text; the label on this object when not set.</summary>
    public TextLabel? messageText;

    /// <summary>The running show task, if any.</summary>
    public TaskHandle? showTextTask;

    /// <summary>The tags found by the last <see cref="ShowText"/>.</summary>
    public List<TextTag> textTags = [];

    /// <summary>The segments built by the last <see cref="ShowText"/>.</summary>
    public List<TextSegment> textSegments = [];

    /// <summary>The processors whose tags this display knows; the first answering a name wins.</summary>
    public List<TextProcessor> textProcessors = [];

    /// <summary>The processor of text outside every known tag; null shows such text at once.</summary>
    public TextProcessor? defaultProcessor;

    /// <summary>The height the last text needs in the label; known as soon as <see cref="ShowText"/> returns.</summary>
    public float PreferedHeight { get; set; }

    /// <summary>
    /// The last text as the label shows it over the whole show: the name put in, the processor tags
    /// taken out (markup kept, text that a processor erases again included).
    /// </summary>
    public string ShownText { get; private set; } = "";

    public TextLabel? TextLabel => messageText ??= GetComponent<TextLabel>();

    /// <summary>
    /// Starts showing <paramref name="content"/>; <paramref name="callback"/> runs once all of it has been
    /// shown. A show still running is stopped first without its callback. A "&lt;" that no "&gt;" closes
    /// logs "Syntax Error" and shows nothing.
    /// </summary>
    public void ShowText(string content, Action? callback = null)
    {
        originalContent = content;
        var text = WithPlayerName(content);
        var tags = new List<TextTag>();
        if (!FindTags(text, tags))
        {
            return;
        }

        var label = TextLabel;
        if (label == null)
        {
            Log.Error($"TextDisplay '{name}' has no label to show its text in");
            return;
        }

        var measuring = new StringBuilder(text.Length);
        textTags = tags;
        textSegments = BuildSegments(text, tags, measuring);
        ShownText = measuring.ToString();
        label.text = ShownText;
        PreferedHeight = label.preferredHeight;
        label.text = "";

        showTextTask?.Stop();
        showTextTask = StartTask(doShowText(label, text, textSegments, callback));
    }

    /// <summary>Stops the show and empties the label.</summary>
    public void HideText()
    {
        showTextTask?.Stop();
        originalContent = "";
        if (TextLabel is { } label)
        {
            label.text = "";
        }
    }

    /// <summary>Where <paramref name="text"/> breaks the tag syntax so that it would not be shown: the index of an unclosed "&lt;", or -1.</summary>
    public static int FindUnclosedTag(ReadOnlySpan<char> text)
    {
        var from = 0;
        while (text[from..].IndexOf('<') is >= 0 and var open)
        {
            var at = from + open;
            var close = text[(at + 1)..].IndexOf('>');
            if (close < 0)
            {
                return at;
            }

            from = at + 1 + close + 1;
        }

        return -1;
    }

    private static string WithPlayerName(string content)
    {
        var player = PlayerKeyValues.Current;
        return string.IsNullOrEmpty(player.UserID) || !content.Contains(NameTag, StringComparison.Ordinal)
            ? content
            : content.Replace(NameTag, player.GetKeyValue("PLAYERNAME"), StringComparison.Ordinal);
    }

    /// <summary>Every tag from "&lt;" to the next "&gt;"; false (and "Syntax Error") when a "&lt;" is never closed.</summary>
    private static bool FindTags(string text, List<TextTag> tags)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<')
            {
                continue;
            }

            var end = i + 1;
            while (end < text.Length && text[end] != '>')
            {
                if (text[end] == '<')
                {
                    Log.Error("Syntax Error");
                }

                end++;
            }

            if (end == text.Length)
            {
                Log.Error("Syntax Error");
                return false;
            }

            tags.Add(new TextTag(i, end - i + 1, text.Substring(i + 1, end - i - 1)));
            i = end;
        }

        return true;
    }

    /// <summary>
    /// Cuts the text at its processor tags. Each segment carries the processor tags open around it,
    /// innermost first; every other tag stays in the text. <paramref name="measuring"/> receives the text
    /// without the processor tags.
    /// </summary>
    private List<TextSegment> BuildSegments(string text, List<TextTag> tags, StringBuilder measuring)
    {
        var segments = new List<TextSegment>();
        var open = new List<TextProcess>();
        var start = 0;

        void Flush(int end)
        {
            if (end > start)
            {
                segments.Add(new TextSegment(start, end - start, Innermost(open)));
                measuring.Append(text, start, end - start);
            }
        }

        foreach (var tag in tags)
        {
            var content = tag.TagContent;
            if (content is "/" or "\\")
            {
                if (open.Count > 0)
                {
                    Flush(tag.StartIndex);
                    start = tag.StartIndex + tag.Length;
                    open.RemoveAt(open.Count - 1);
                }

                continue;
            }

            var selfClosing = content.Length > 0 && content[^1] is '/' or '\\';
            if (selfClosing)
            {
                content = content[..^1];
            }

            var pieces = content.Split('=');
            var processor = Find(pieces[0]);
            if (processor == null)
            {
                continue;
            }

            Flush(tag.StartIndex);
            start = tag.StartIndex + tag.Length;
            open.Add(new TextProcess(processor, pieces.Length > 1 ? pieces[1] : ""));
            if (selfClosing)
            {
                segments.Add(new TextSegment(start, 0, Innermost(open)));
                open.RemoveAt(open.Count - 1);
            }
        }

        Flush(text.Length);
        return segments;
    }

    /// <summary>The first processor answering <paramref name="tagName"/>; an empty name is no processor's.</summary>
    private TextProcessor? Find(string tagName)
    {
        if (tagName.Length == 0)
        {
            return null;
        }

        foreach (var processor in textProcessors)
        {
            if (processor != null && string.Equals(processor.RespondingTag, tagName, StringComparison.Ordinal))
            {
                return processor;
            }
        }

        return null;
    }

    private static TextProcess[]? Innermost(List<TextProcess> open)
    {
        if (open.Count == 0)
        {
            return null;
        }

        var innermostFirst = new TextProcess[open.Count];
        for (var i = 0; i < innermostFirst.Length; i++)
        {
            innermostFirst[i] = open[open.Count - 1 - i];
        }

        return innermostFirst;
    }

    private IEnumerator doShowText(TextLabel label, string text, List<TextSegment> segments, Action? callback)
    {
        label.text = "";
        label.maxVisibleCharacters = TextLabel.AllCharacters;
        label.ForceMeshUpdate();
        foreach (var segment in segments)
        {
            var stretch = text.Substring(segment.StartIndex, segment.Length);
            var (processor, arg) = segment.ActiveProcessors is [var innermost, ..] && innermost.Processor != null
                ? (innermost.Processor, innermost.Arg)
                : (defaultProcessor, "");
            if (processor != null)
            {
                yield return processor.doProcessText(label, stretch, arg);
            }
            else
            {
                label.text += stretch;
            }
        }

        callback?.Invoke();
    }
}
