using System.Globalization;
using Storvane.Engine;

namespace Storvane.Tools.Play;

/// <summary>
/// What <c>play</c> prints: one line per event, led by the story clock as "[12.500]". Every engine log
/// line is an event too ("log Warning …").
/// </summary>
public sealed class PlayTrace : IDisposable
{
    private readonly TextWriter output;

    public PlayTrace(TextWriter output) => this.output = output;

    /// <summary>Prints every engine log line from now on; lines written while the stages were built are not events of the story.</summary>
    public void FollowLog() => Log.Written += OnLog;

    /// <summary>Prints one event at the current story time, e.g. <c>Event("show ChatDialogueBox Hi!")</c>.</summary>
    public void Event(string text) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{Time.timeAsDouble:0.000}] {text}"));

    public void Dispose() => Log.Written -= OnLog;

    // A message that spans lines (an exception's trace) stays on one line, so that every line is one event.
    private void OnLog(LogLine line) => Event($"log {line.Level} {line.Message.ReplaceLineEndings("\\n")}");
}
