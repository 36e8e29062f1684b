/*
 * Turns the JSON text of a character template into a VNCharacter that belongs to no scene yet.
 * Parse checks the text in stages, from syntax through field names and type tag to id, then builds
 * the kind asked for and sets the id and display name shared by both kinds. A skeletal character
 * also has its skeleton, skin and animation names looked up before it is built, so a wrong name
 * fails at load and not when the character is shown. Bad content ends in a FormatException that
 * names the character.
 */
using System.Text.Json;
using Storvane.Engine.Content;
using Storvane.Engine.Skeletal;

namespace Storvane.Game.presentation;

/// <summary>
/// Reads a character template (content asset type "VNCharacter"):
/// <code>
/// {"$type": "VNCharacter", "id": "1", "characterName": "Aria", "kind": "skeletal",
///  "skeletonData": "aria_skeleton", "skin": "casual", "emotion": "idle"}
/// </code>
/// "kind" is "skeletal" (the default: drawn by the skeleton named "skeletonData", in the same load,
/// starting in "skin" with the emotion animation "emotion", both optional) or "test" (no graphics; it
/// logs what it is asked to do).
/// </summary>
public static class VNCharacterJson
{
    public const string TypeName = "VNCharacter";

    /// <exception cref="FormatException">The text is not a usable template; the message says why.</exception>
    public static VNCharacter Parse(ReadOnlyMemory<byte> json, string name, IAssetResolver assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because templates may be edited by hand;
            // other syntax errors go to the catch below, which keeps the parser's exception as the
            // inner one.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Character '{name}' is not valid JSON: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Error(name, "a character template must be a JSON object");
            }

            // Missing and null fields both read as "", so callers test only for length; a number
            // such as "id": 1 is rejected, not converted.
            string Text(string field)
            {
                if (!root.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
                {
                    return "";
                }

                return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(name, $"\"{field}\" must be a string");
            }

            // Rejects misspelt names, which Text would otherwise treat as absent: "skins" would
            // silently give no skin. A new field must be added to this list as well as read below.
            // The match is case-sensitive.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is not ("$type" or "id" or "characterName" or "kind" or "skeletonData" or "skin" or "emotion"))
                {
                    throw Error(name, $"unknown field \"{p.Name}\"");
                }
            }

            if (Text("$type") is { Length: > 0 } type && type != TypeName)
            {
                throw Error(name, $"\"$type\" is \"{type}\", not \"{TypeName}\"");
            }

            var id = Text("id");
            if (id.Length == 0)
            {
                throw Error(name, "it needs an \"id\", the character's number");
            }

            // Only the chosen arm runs, so a "test" character needs no skeleton and its skeletal
            // fields are not looked at beyond their names.
            VNCharacter character = Text("kind") switch
            {
                "" or "skeletal" => Skeletal(name, assets, Text("skeletonData"), Text("skin"), Text("emotion")),
                "test" => new TestVNCharacter(),
                var other => throw Error(name, $"\"kind\" is \"skeletal\" or \"test\", not \"{other}\""),
            };
            character.id = id;
            character.characterName = Text("characterName");
            return character;
        }
    }

    private static SkeletalVNCharacter Skeletal(string name, IAssetResolver assets, string skeleton, string skin, string emotion)
    {
        if (skeleton.Length == 0)
        {
            throw Error(name, "a skeletal character needs \"skeletonData\", the name of its skeleton");
        }

        // The skeleton must be resolved first, since skin and animation are searched for inside
        // it; either may be empty, which skips its check.
        var data = assets.Find<SkeletonData>(skeleton) ?? throw Error(name, $"there is no skeleton data named \"{skeleton}\"");
        if (skin.Length > 0 && data.FindSkin(skin) == null)
        {
            throw Error(name, $"the skeleton \"{skeleton}\" has no skin \"{skin}\"");
        }

        if (emotion.Length > 0 && data.FindAnimation(emotion) == null)
        {
            throw Error(name, $"the skeleton \"{skeleton}\" has no animation \"{emotion}\"");
        }

        return new SkeletalVNCharacter { skeletonData = data, skin = skin, emotion = emotion };
    }

    private static FormatException Error(string name, string message) => new($"Character '{name}': {message}");
}
