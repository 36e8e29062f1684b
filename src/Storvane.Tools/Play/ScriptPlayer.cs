using Storvane.Engine;
using Storvane.Game.core;
using Storvane.Game.startup;
using Storvane.Game.story;

namespace Storvane.Tools.Play;

/// <summary>
/// Plays a script headless with the real runner and commands, on a fake clock at 60 frames per second:
/// it taps as soon as the runner waits for a tap, answers choices and the name prompt, and stops at the
/// script's end, at a popup that stops the story (a refused paywall), or after an hour of story.
/// </summary>
public sealed class ScriptPlayer(PlayOptions options, TextWriter stdout, TextWriter stderr)
{
    public const int FramesPerSecond = 60;

    public const int TimeoutSeconds = 3600;

    /// <summary>0 at the script's end or a stop, 1 when it cannot be loaded or skipped to the row asked for, 2 on timeout.</summary>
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
        var player = Player();
        StoryAccount.Use(player);

        using var trace = new PlayTrace(stdout);
        var screen = PlayStages.Build(trace);
        var runner = screen.Stage.Runner;
        _ = DialogueSystem.Instance; // found now, so that the lookup is not part of the trace
        var answers = runner.sceneObject.AddComponent<PlayAnswers>();
        answers.trace = trace;
        answers.choices = screen.Stage.Ui.Choice;
        answers.sides = new Queue<ChoiceSide>(options.Choices);
        trace.FollowLog();
        var ended = false;
        runner.ScriptEnd += () => ended = true;

        var script = Load();
        if (script == null || !ScoreAffinity())
        {
            return 1;
        }

        PlayStages.StandInForUnshown(script);
        player.PlayScript(script);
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
            if (answers.Stopped)
            {
                return 0;
            }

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

    private InMemoryStoryAccount Player()
    {
        var player = new InMemoryStoryAccount(options.EffectiveUserID, options.Balance);
        foreach (var (key, value) in options.Keys)
        {
            player.Set(key, value);
        }

        return player;
    }

    /// <summary>
    /// Affinity as <c>--affinity</c> gives it, or else scored from the tables among the assets as the game scores
    /// them; false (and the reason on standard error) when a table cannot be read.
    /// </summary>
    private bool ScoreAffinity()
    {
        var affinity = Affinity.Instance!;
        if (options.Affinity is { } scores)
        {
            affinity.ScoreOverride = scores;
            return true;
        }

        try
        {
            var assets = new AssetFolder(options.AssetsDirectory ?? Path.GetDirectoryName(options.Script) ?? "");
            affinity.dictionaries = [.. assets.FindAll<AffinityDictionary>()];
            affinity.unlockablesDictionaries = [.. assets.FindAll<UnlockableKeyDictionary>()];
            return true;
        }
        catch (AssetLoadException e)
        {
            stderr.WriteLine("play: " + e.Message);
            return false;
        }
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
