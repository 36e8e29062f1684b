using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// Plays a script headless with the real runner and commands, on a fake clock at 60 frames per second:
/// it taps as soon as the runner waits for a tap and stops at the script's end or after an hour of story.
/// </summary>
public sealed class ScriptPlayer(PlayOptions options, TextWriter stdout, TextWriter stderr)
{
    public const int FramesPerSecond = 60;

    public const int TimeoutSeconds = 3600;

    /// <summary>0 at the script's end, 1 when it cannot be loaded or skipped to the row asked for, 2 on timeout.</summary>
    public int Run()
    {
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            return Play();
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    private int Play()
    {
        using var engine = new GameEngine();
        PlayerKeyValues.Current = KeyValues();

        using var trace = new PlayTrace(stdout);
        var runner = PlayStages.Build(trace).Runner;
        _ = DialogueSystem.Instance; // found now, so that the lookup is not part of the trace
        trace.FollowLog();
        var ended = false;
        runner.ScriptEnd += () => ended = true;

        var script = Load();
        if (script == null)
        {
            return 1;
        }

        PlayStages.StandInForUnshown(script);
        runner.LoadScript(script);
        if (options.SkipTo is { } row)
        {
            if (!runner.SkipToRow(row))
            {
                stderr.WriteLine($"play: row {row} cannot be reached by skipping from the first row");
                return 1;
            }

            ended = runner.End;
        }

        for (var frame = 0; !ended; frame++)
        {
            if (runner.Ready)
            {
                runner.PlayRow();
                if (ended)
                {
                    break;
                }
            }

            if (frame >= TimeoutSeconds * FramesPerSecond)
            {
                trace.Event("timeout");
                return 2;
            }

            engine.Step(1f / FramesPerSecond);
        }

        return 0;
    }

    private InMemoryKeyValues KeyValues()
    {
        var keys = new InMemoryKeyValues(options.EffectiveUserID);
        foreach (var (key, value) in options.Keys)
        {
            keys.Set(key, value);
        }

        return keys;
    }

    /// <summary>The script, read against the assets folder; null (and the reason on standard error) when it cannot be.</summary>
    private DialogueScript? Load()
    {
        try
        {
            return ScriptFile.Read(options.Script, options.AssetsDirectory);
        }
        catch (AssetLoadException e)
        {
            stderr.WriteLine("play: " + e.Message);
            return null;
        }
    }
}
