using System.Collections;
using System.Reflection;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.scenes.boot;

namespace Storvane.TestSupport;

/// <summary>
/// The wiring check. It boots the game headless with a scene table, then loads every registered scene in
/// turn and runs it for <see cref="Seconds"/>, and lists what is wired wrong: a scene-wide manager that had
/// to create itself after boot (the scene's builder left it out), a <see cref="WiredAttribute"/> reference
/// left unset on a component, a part of the scene's screen that is missing or whose object is gone, and an
/// error logged.
/// </summary>
public static class SceneWiring
{
    /// <summary>How long each scene runs after it is built: its components start and update meanwhile.</summary>
    public const float Seconds = 0.5f;

    private const string CreatedLine = "[Singleton] An instance of ";

    /// <summary>
    /// One line per problem, led by the scene's name; empty when every scene is wired. Without
    /// <paramref name="settings"/> the game server is a port that never answers, so scenes that ask the
    /// server something when they start wait on it quietly.
    /// </summary>
    public static IReadOnlyList<string> Check(IReadOnlyList<SceneEntry> table, GameSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        var problems = new List<string>();
        using var silent = new SilentServer();
        using var engine = new GameEngine();
        using var log = Log.Capture();
        GameBoot.Run(engine, settings ?? new GameSettings { GameServerUrl = silent.Url }, table);
        Check("boot", null, log, engine.Scenes.persistentScene, problems);

        object? built = null;
        foreach (var entry in table)
        {
            engine.Scenes.Register(entry.Name, _ => built = entry.Build());
        }

        foreach (var name in table.Select(e => e.Name))
        {
            log.Clear();
            built = null;
            engine.Scenes.LoadScene(name);
            engine.RunFor(Seconds);
            Check(name, built, log, engine.Scenes.activeScene, problems);
        }

        return problems;
    }

    /// <summary>
    /// What the log says since the last check, the screen's parts, and the wired references of the components
    /// of <paramref name="loaded"/>. At boot (no screen) managers are created, as they should be.
    /// </summary>
    private static void Check(string scene, object? screen, LogCapture log, Scene loaded, List<string> problems)
    {
        foreach (var line in log.Lines)
        {
            if (screen != null && line.Message.StartsWith(CreatedLine, StringComparison.Ordinal))
            {
                var type = line.Message[CreatedLine.Length..].Split(' ')[0];
                problems.Add($"Scene '{scene}': {type} had to be created after boot");
            }
            else if (line.Level == LogLevel.Error)
            {
                problems.Add($"Scene '{scene}': error logged: {line.Message}");
            }
        }

        if (screen != null)
        {
            CheckParts(scene, screen, screen.GetType().Name, [], problems);
        }

        foreach (var component in loaded.RootObjects.SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true)))
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (field.IsDefined(typeof(WiredAttribute)) && Unset(field.GetValue(component)))
                {
                    problems.Add($"Scene '{scene}': {component.GetType().Name}.{field.Name} of '{component.sceneObject.name}' is not set");
                }
            }
        }
    }

    /// <summary>Every part of a screen is set and alive; parts that are screens or layouts of ours are checked in turn.</summary>
    private static void CheckParts(string scene, object screen, string path, HashSet<object> seen, List<string> problems)
    {
        if (!seen.Add(screen))
        {
            return;
        }

        foreach (var part in screen.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (part.GetIndexParameters().Length > 0 || part.PropertyType.IsValueType)
            {
                continue;
            }

            var value = part.GetValue(screen);
            var where = $"{path}.{part.Name}";
            if (value == null)
            {
                problems.Add($"Scene '{scene}': {where} is not set");
            }
            else if (value is Component { Alive: false } or SceneObject { Alive: false })
            {
                problems.Add($"Scene '{scene}': {where} is destroyed");
            }
            else if (IsScreenOfOurs(value))
            {
                CheckParts(scene, value, where, seen, problems);
            }
        }
    }

    private static bool Unset(object? value) => value switch
    {
        null => true,
        Component c => !c.Alive,
        SceneObject o => !o.Alive,
        ICollection { Count: 0 } => true,
        _ => false,
    };

    private static bool IsScreenOfOurs(object value) =>
        value is not (Component or SceneObject or string or IEnumerable or Delegate)
        && value.GetType().Namespace?.StartsWith("Storvane.", StringComparison.Ordinal) == true
        && value.GetType().Namespace?.StartsWith("Storvane.Engine", StringComparison.Ordinal) == false;
}
