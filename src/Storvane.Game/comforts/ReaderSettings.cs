using Storvane.Engine;
using Storvane.Engine.Prefs;

namespace Storvane.Game.comforts;

/// <summary>How fast the story's text rolls out.</summary>
public enum TextSpeed
{
    Slow,
    Normal,
    Fast,
    Instant,
}

/// <summary>How long the story waits on a line before it goes on by itself.</summary>
public enum AutoSpeed
{
    Slow,
    Normal,
    Fast,
}

/// <summary>
/// The reader's comforts: text speed and size, high contrast, a reading font, auto speed, skipping unread
/// rows, self-voicing and reduce motion. They are kept in a store of their own on this computer, not in
/// the game's stored preferences, because starting a new account deletes every one of those, and a
/// reader's comfort belongs to the reader, not to an account. Each is stored as a word ("fast", "125",
/// "on"), so the file reads plainly; a stored word that is not one of the choices reads as the default,
/// with a warning. Values given for one run (a flag) are used but not stored, until the player changes them.
/// </summary>
public sealed class ReaderSettings
{
    public const string TextSpeedKey = "TEXTSPEED";
    public const string TextSizeKey = "TEXTSIZE";
    public const string HighContrastKey = "HIGHCONTRAST";
    public const string FontKey = "READERFONT";
    public const string AutoSpeedKey = "AUTOSPEED";
    public const string SkipUnreadKey = "SKIPUNREAD";
    public const string SelfVoicingKey = "SELFVOICING";
    public const string ReduceMotionKey = "REDUCEMOTION";

    /// <summary>The reading font for readers with dyslexia, where the fonts-opendyslexic package is installed.</summary>
    public const string OpenDyslexicFont = "opendyslexic";

    private static readonly string[] OnOff = ["off", "on"];

    /// <summary>Every setting: its key, the flag that sets it for one run, and its choices (the first is the default).</summary>
    public static readonly IReadOnlyList<ReaderSetting> All =
    [
        new(TextSpeedKey, "--text-speed", ["normal", "slow", "fast", "instant"]),
        new(TextSizeKey, "--text-size", ["100", "125", "150"]),
        new(HighContrastKey, "--high-contrast", OnOff),
        new(FontKey, "--reader-font", ["default", OpenDyslexicFont]),
        new(AutoSpeedKey, "--auto-speed", ["normal", "slow", "fast"]),
        new(SkipUnreadKey, "--skip-unread", OnOff),
        new(SelfVoicingKey, "--self-voicing", OnOff),
        new(ReduceMotionKey, "--reduce-motion", OnOff),
    ];

    private readonly PrefsStore stored;
    private readonly PrefsStore thisRun = new();
    private readonly HashSet<string> warned = [];

    /// <param name="stored">Where the settings last: the desktop app's own settings file.</param>
    public ReaderSettings(PrefsStore stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        this.stored = stored;
    }

    /// <summary>Raised with the key of each setting that changes.</summary>
    public event Action<string>? Changed;

    public TextSpeed textSpeed
    {
        get => Enum.Parse<TextSpeed>(Read(TextSpeedKey), ignoreCase: true);
        set => Write(TextSpeedKey, value.ToString().ToLowerInvariant());
    }

    /// <summary>The story boxes' text size in per cent: 100, 125 or 150.</summary>
    public int textSize
    {
        get => int.Parse(Read(TextSizeKey), System.Globalization.CultureInfo.InvariantCulture);
        set => Write(TextSizeKey, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Dark panels with light text for the story's boxes.</summary>
    public bool highContrast
    {
        get => IsOn(HighContrastKey);
        set => SetOn(HighContrastKey, value);
    }

    /// <summary>The story's reading font: "default" (the game's own) or <see cref="OpenDyslexicFont"/>.</summary>
    public string font
    {
        get => Read(FontKey);
        set => Write(FontKey, value);
    }

    public AutoSpeed autoSpeed
    {
        get => Enum.Parse<AutoSpeed>(Read(AutoSpeedKey), ignoreCase: true);
        set => Write(AutoSpeedKey, value.ToString().ToLowerInvariant());
    }

    /// <summary>Whether skipping goes on through rows not read before.</summary>
    public bool skipUnread
    {
        get => IsOn(SkipUnreadKey);
        set => SetOn(SkipUnreadKey, value);
    }

    public bool selfVoicing
    {
        get => IsOn(SelfVoicingKey);
        set => SetOn(SelfVoicingKey, value);
    }

    public bool reduceMotion
    {
        get => IsOn(ReduceMotionKey);
        set => SetOn(ReduceMotionKey, value);
    }

    /// <summary>The word of the setting stored under <paramref name="key"/>, as it is used now.</summary>
    public string Get(string key) => Read(key);

    /// <summary>Stores <paramref name="value"/>, one of the choices of the setting under <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException">The value is not one of the setting's choices.</exception>
    public void Set(string key, string value) => Write(key, value);

    /// <summary>The setting a flag sets, or null when <paramref name="flag"/> is not one of them.</summary>
    public static ReaderSetting? ForFlag(string flag) => All.FirstOrDefault(s => s.Flag == flag);

    /// <summary>Uses <paramref name="value"/> for this run without storing it; a change by the player later is stored.</summary>
    /// <exception cref="ArgumentException">The value is not one of the setting's choices.</exception>
    public void SetForThisRun(string key, string value)
    {
        var setting = Find(key);
        thisRun.SetString(key, setting.Check(value));
        Changed?.Invoke(key);
    }

    private bool IsOn(string key) => Read(key) == "on";

    private void SetOn(string key, bool on) => Write(key, OnOff[on ? 1 : 0]);

    private string Read(string key)
    {
        var setting = Find(key);
        if (thisRun.HasKey(key))
        {
            return thisRun.GetString(key);
        }

        var value = stored.GetString(key, setting.Default);
        if (setting.Choices.Contains(value))
        {
            return value;
        }

        if (warned.Add(key))
        {
            Log.Warning($"Reader setting {key} is '{value}', not one of {string.Join(", ", setting.Choices)}; {setting.Default} is used");
        }

        return setting.Default;
    }

    private void Write(string key, string value)
    {
        stored.SetString(key, Find(key).Check(value));
        thisRun.DeleteKey(key);
        Changed?.Invoke(key);
    }

    private static ReaderSetting Find(string key) => All.First(s => s.Key == key);
}
