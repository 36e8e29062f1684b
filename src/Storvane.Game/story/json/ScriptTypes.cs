using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;
using Storvane.Game.presentation;

namespace Storvane.Game.story.json;

/// <summary>
/// The classes a script may name. Every concrete <see cref="Command"/> of the game, with a public
/// parameterless constructor, is known by its class name without registering; commands defined
/// elsewhere (tools, tests) are added with <see cref="RegisterCommand"/>. A field whose type is an asset
/// type holds the asset's name and is resolved when the script is read.
/// </summary>
public static class ScriptTypes
{
    private static readonly Lock Gate = new();

    /// <summary>Replaced as a whole on registration, so readers never see a table being changed.</summary>
    private static Dictionary<string, Type> commands = DiscoverCommands(typeof(Command).Assembly.GetTypes());
    private static Dictionary<string, Type>.AlternateLookup<ReadOnlySpan<char>> commandsBySpan = commands.GetAlternateLookup<ReadOnlySpan<char>>();

    // Asset classes that content refers to by name; add each new kind of asset here.
    private static readonly HashSet<Type> AssetTypes = [typeof(Sprite), typeof(AudioClip), typeof(DialogueScript), typeof(VNCharacter), typeof(AnimationClip)];

    /// <summary>Every command class a script may name.</summary>
    public static IReadOnlyCollection<Type> CommandTypes => commands.Values;

    /// <summary>Adds a command class defined outside the game, known by its class name.</summary>
    public static void RegisterCommand(Type type)
    {
        if (!IsReadableCommand(type))
        {
            throw new ArgumentException($"{type.Name} is not a concrete command with a public parameterless constructor", nameof(type));
        }

        lock (Gate)
        {
            if (commands.TryGetValue(type.Name, out var known))
            {
                if (known != type)
                {
                    throw new ArgumentException($"two command classes are called {type.Name}: {known.FullName} and {type.FullName}", nameof(type));
                }

                return;
            }

            var next = new Dictionary<string, Type>(commands, StringComparer.Ordinal) { [type.Name] = type };
            commandsBySpan = next.GetAlternateLookup<ReadOnlySpan<char>>();
            commands = next;
        }
    }

    /// <summary>The command class called <paramref name="name"/>, or null.</summary>
    public static Type? FindCommand(string name) => commands.GetValueOrDefault(name);

    internal static Type? FindCommand(ReadOnlySpan<char> name) => commandsBySpan.TryGetValue(name, out var type) ? type : null;

    /// <summary>True for classes that content names rather than holds (sprites, clips, scripts).</summary>
    public static bool IsAssetType(Type type)
    {
        foreach (var asset in AssetTypes)
        {
            if (asset.IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }

    private static Dictionary<string, Type> DiscoverCommands(IEnumerable<Type> types)
    {
        var found = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.IsVisible && IsReadableCommand(type) && !found.TryAdd(type.Name, type))
            {
                throw new InvalidOperationException($"two command classes are called {type.Name}");
            }
        }

        return found;
    }

    private static bool IsReadableCommand(Type type) =>
        typeof(Command).IsAssignableFrom(type) && RecordShape.CanDescribe(type);
}
