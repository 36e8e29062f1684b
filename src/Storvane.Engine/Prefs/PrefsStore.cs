using System.Text.Json;

namespace Storvane.Engine.Prefs;

/// <summary>
/// Stored preferences: typed int, float and string values by key, one type per key. With a folder, every
/// change is written at once to "prefs.json" (or another file name) in it, through a temporary file and a
/// rename, so a crash never leaves half a file; without one the values live in memory only. Nothing here throws on bad data
/// or a bad disk: a damaged entry of the file is dropped (logged) and the rest kept, a value that cannot be
/// written back exactly (a non-finite float, a string with a lone surrogate) is refused (logged), and a write
/// that fails is logged while the values stay in memory.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool writeFailing;

    /// <summary>An in-memory store.</summary>
    public PrefsStore()
    {
    }

    /// <summary>A store kept in <paramref name="folder"/>/<paramref name="fileName"/>; a damaged file is copied aside with ".bad" added to its name.</summary>
    public PrefsStore(string folder, string fileName = FileName)
    {
        path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences folder '{folder}' cannot be used ({e.Message}); preferences are kept in memory only.");
            writeFailing = true;
            return;
        }

        Load();
    }

    /// <summary>The file the store is kept in, or null in memory.</summary>
    public string? FilePath => path;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores the value; NaN and the infinities are refused (logged), as the file cannot hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' keeps its value: {value} is not a finite number.");
            return;
        }

        Set(key, value);
    }

    /// <summary>Stores the value; one holding a lone surrogate is refused (logged), as it could not be read back unchanged.</summary>
    public void SetString(string key, string value)
    {
        if (HasLoneSurrogate(value ?? string.Empty))
        {
            Log.Warning($"Preference '{key}' keeps its value: the new one holds a lone surrogate.");
            return;
        }

        Set(key, value ?? string.Empty);
    }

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
        if (HasLoneSurrogate(key))
        {
            Log.Warning("A preference whose key holds a lone surrogate is not stored.");
            return;
        }

        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        values[key] = value;
        Save();
    }

    /// <summary>
    /// The file holds the account's id, which logs into the account: on systems with file modes only the
    /// user may read it (the mode is set when the temporary file is made, so the file is never readable by others).
    /// </summary>
    private static readonly FileStreamOptions OwnerOnly = OwnerOnlyOptions();

    private static FileStreamOptions OwnerOnlyOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    private void Save()
    {
        if (path == null)
        {
            return;
        }

        var tmp = path + ".tmp";
        try
        {
            // A temporary file left by a crash keeps its own mode when reopened: start from a new one.
            File.Delete(tmp);
            Write(tmp);
            File.Move(tmp, path, overwrite: true);
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info($"Preferences are written to '{path}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures: the values stay in memory and the next change tries again.
            if (!writeFailing)
            {
                Log.Error($"Preferences could not be written to '{path}' ({e.Message}); they are kept in memory.");
            }

            writeFailing = true;
            TryDelete(tmp);
        }
    }

    private void Write(string tmp)
    {
        using (var stream = new FileStream(tmp, OwnerOnly))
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
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write, which replaces it.
        }
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }

        return false;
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

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{path}' cannot be read ({e.Message}); preferences start empty.");
            return;
        }

        var text = bytes.AsSpan();
        if (text.StartsWith(ByteOrderMark))
        {
            text = text[ByteOrderMark.Length..];
        }

        var dropped = new List<string>();
        try
        {
            ReadSections(text, dropped);
        }
        catch (JsonException e)
        {
            // What was read before the damage is kept; the file itself is kept aside for a look.
            dropped.Add($"everything after byte {e.BytePositionInLine ?? 0} of line {(e.LineNumber ?? 0) + 1} ({e.Message})");
            var bad = path + ".bad";
            try
            {
                File.Copy(path, bad, overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                bad = "nowhere: " + copy.Message;
            }

            dropped.Add($"the damaged file was copied to '{bad}'");
        }

        if (dropped.Count > 0)
        {
            Log.Warning($"Preferences file '{path}' was damaged; dropped: {string.Join("; ", dropped)}. The other preferences are kept.");
        }
    }

    /// <summary>Reads {"ints": {...}, "floats": {...}, "strings": {...}}, dropping each entry that does not fit its section.</summary>
    private void ReadSections(ReadOnlySpan<byte> text, List<string> dropped)
    {
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("the file does not hold a JSON object", null, 0, 0);
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var section = NameOf(ref reader);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject || section is not ("ints" or "floats" or "strings"))
            {
                dropped.Add($"section {section ?? "with an unreadable name"}");
                reader.Skip();
                continue;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = NameOf(ref reader);
                reader.Read();
                var value = ValueOf(ref reader, section);
                if (key != null && value != null)
                {
                    values[key] = value;
                }
                else
                {
                    dropped.Add($"{section} entry {key ?? "with an unreadable name"}");
                    reader.Skip();
                }
            }
        }
    }

    /// <summary>The entry's value if it fits its section: an int in range, a finite float, a string without lone surrogates.</summary>
    private static object? ValueOf(ref Utf8JsonReader reader, string section)
    {
        switch (section)
        {
            case "ints" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i):
                return i;
            case "floats" when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f):
                return f;
            case "strings" when reader.TokenType == JsonTokenType.String:
                return NameOf(ref reader);
            default:
                return null;
        }
    }

    /// <summary>The token's text, or null when it holds an escape that is not valid UTF-16 (a lone surrogate).</summary>
    private static string? NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            var text = reader.GetString();
            return text != null && !HasLoneSurrogate(text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
