using System.Text.Json;

namespace Storvane.Engine.Prefs;

/// <summary>
/// Stored preferences: typed int, float and string values by key, one type per key. With a folder, every
/// change is written at once to "prefs.json" (or another file name) in it, through a temporary file and a
/// rename, so a crash never leaves half a file; without one the values live in memory only.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;

    /// <summary>An in-memory store.</summary>
    public PrefsStore()
    {
    }

    /// <summary>A store kept in <paramref name="folder"/>/<paramref name="fileName"/>; a corrupt file is moved aside with ".bad" added to its name.</summary>
    public PrefsStore(string folder, string fileName = FileName)
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, fileName);
        Load();
    }

    /// <summary>The file the store is kept in, or null in memory.</summary>
    public string? FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            Save();
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        Save();
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }

        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                WriteSection<int>(w, "ints", (wr, v) => wr.WriteNumberValue(v));
                WriteSection<float>(w, "floats", (wr, v) => wr.WriteNumberValue(v));
                WriteSection<string>(w, "strings", (wr, v) => wr.WriteStringValue(v));
                w.WriteEndObject();
            }

            stream.Flush(flushToDisk: true);
        }

        File.Move(tmp, path, overwrite: true);
    }

    private void WriteSection<T>(Utf8JsonWriter w, string name, Action<Utf8JsonWriter, T> write)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (value is T typed)
            {
                w.WritePropertyName(key);
                write(w, typed);
            }
        }

        w.WriteEndObject();
    }

    private void Load()
    {
        if (path == null || !File.Exists(path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                foreach (var entry in section.Value.EnumerateObject())
                {
                    values[entry.Name] = section.Name switch
                    {
                        "ints" => entry.Value.GetInt32(),
                        "floats" => entry.Value.GetSingle(),
                        "strings" => entry.Value.GetString() ?? string.Empty,
                        _ => throw new JsonException($"unknown section '{section.Name}'"),
                    };
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var bad = path + ".bad";
            File.Move(path, bad, overwrite: true);
            Log.Warning($"Preferences file '{path}' could not be read ({e.Message}); it was moved to '{bad}' and preferences start empty.");
        }
    }
}
