/*
 * Turns the bytes of a bundle entry into a sprite, a sound or a manifest. RegisterAll hands each
 * loader to AssetLoaders under its type name, and a loader then works from the context it is
 * passed.
 */
using System.Numerics;
using Storvane.Engine.Audio;
using Storvane.Engine.Rendering;

namespace Storvane.Engine.Content;

/// <summary>Loaders of the asset types the engine itself defines.</summary>
internal static class EngineAssetLoaders
{
    public static void RegisterAll()
    {
        AssetLoaders.Register("Sprite", LoadSprite);
        AssetLoaders.Register("AudioClip", LoadAudioClip);
        AssetLoaders.Register(BundleManifest.TypeName, c => BundleManifest.Parse(c.bytes));
    }

    private static Sprite LoadSprite(AssetLoadContext context)
    {
        var entry = context.entry;
        // A pivot needs exactly two numbers; null or any other length passes null to Sprite.
        var pivot = entry.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : (Vector2?)null;
        return new Sprite(entry.name, Texture.FromPng(entry.name, context.bytes), pivot: pivot, pixelsPerUnit: entry.pixelsPerUnit ?? 100f);
    }

    private static AudioClip LoadAudioClip(AssetLoadContext context)
    {
        var bytes = context.bytes;
        var extension = Path.GetExtension(context.entry.path).ToLowerInvariant();
        // Extension and signature must agree, so Ogg data named .wav ends in the exception below.
        // The length test comes first because AsSpan throws on a shorter array.
        if (extension == ".wav" && bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return new AudioClip(context.name, AudioFormat.Wav, bytes);
        }

        if (extension == ".ogg" && bytes.Length >= 4 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return new AudioClip(context.name, AudioFormat.Ogg, bytes);
        }

        throw new InvalidDataException($"'{context.entry.path}' is not a WAV or OGG sound");
    }
}
