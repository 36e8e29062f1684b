/*
 * Checks that reader settings survive a restart, fall back on bad stored words, and can be
 * overridden for one run. A restart is imitated by opening a new PrefsStore and ReaderSettings on
 * the same temporary folder, so a value counts as stored only if the new pair finds it in the
 * file.
 */
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Game.comforts;

namespace Storvane.Game.Tests.comforts;

/// <summary>The reader's settings kept in a file of their own beside the game's stored preferences.</summary>
public sealed class ReaderSettingsTests : IDisposable
{
    private const string FileName = "desktop.json";

    private readonly string folder = Directory.CreateTempSubdirectory("storvane-reader-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Every_setting_lasts_across_a_restart_and_a_new_account_leaves_them_alone()
    {
        var game = new PrefsStore(folder);
        game.SetString("USER_ID", "player-1");
        // The instance is dropped at once and nothing asks it to save, so each setter has to write
        // its value through to the file.
        _ = new ReaderSettings(new PrefsStore(folder, FileName))
        {
            textSpeed = TextSpeed.Instant,
            textSize = 150,
            highContrast = true,
            font = ReaderSettings.OpenDyslexicFont,
            autoSpeed = AutoSpeed.Slow,
            skipUnread = true,
            selfVoicing = true,
            reduceMotion = true,
        };
        // Both stores share the folder but not the file, so wiping the game's preferences removes
        // USER_ID and leaves desktop.json as it was.
        game.DeleteAll();

        var again = new ReaderSettings(new PrefsStore(folder, FileName));

        Assert.Equal(
            (TextSpeed.Instant, 150, true, "opendyslexic", AutoSpeed.Slow, true, true, true),
            (again.textSpeed, again.textSize, again.highContrast, again.font, again.autoSpeed, again.skipUnread, again.selfVoicing, again.reduceMotion));
        Assert.False(new PrefsStore(folder).HasKey("USER_ID"));
        Assert.Contains("\"TEXTSPEED\": \"instant\"", File.ReadAllText(Path.Combine(folder, FileName)));
    }

    [Fact]
    public void Defaults_and_a_stored_word_that_is_no_choice_reading_as_the_default_with_one_warning()
    {
        var store = new PrefsStore(folder, FileName);
        store.SetString(ReaderSettings.TextSizeKey, "130");
        using var log = Log.Capture();
        var settings = new ReaderSettings(store);

        Assert.Equal(
            (TextSpeed.Normal, 100, false, "default", AutoSpeed.Normal, false),
            (settings.textSpeed, settings.textSize, settings.highContrast, settings.font, settings.autoSpeed, settings.selfVoicing));
        // A bad value read from the file falls back to 100 with a warning, whereas the same value
        // assigned from code throws.
        Assert.Equal(["Reader setting TEXTSIZE is '130', not one of 100, 125, 150; 100 is used"], log.Messages(LogLevel.Warning));
        Assert.Throws<ArgumentException>(() => settings.textSize = 130);
    }

    [Fact]
    public void A_value_for_this_run_is_used_but_not_stored_until_the_player_changes_it()
    {
        var settings = new ReaderSettings(new PrefsStore(folder, FileName)) { textSpeed = TextSpeed.Slow };
        var changed = new List<string>();
        settings.Changed += changed.Add;

        settings.SetForThisRun(ReaderSettings.TextSpeedKey, "fast");
        settings.SetForThisRun(ReaderSettings.HighContrastKey, "on");
        Assert.Equal((TextSpeed.Fast, true), (settings.textSpeed, settings.highContrast));
        // The file still holds slow and no contrast, because SetForThisRun changes only the
        // running instance.
        var restarted = new ReaderSettings(new PrefsStore(folder, FileName));
        Assert.Equal((TextSpeed.Slow, false), (restarted.textSpeed, restarted.highContrast));

        settings.highContrast = false;
        settings.highContrast = true;
        Assert.True(new ReaderSettings(new PrefsStore(folder, FileName)).highContrast);
        // The two values for this run raise Changed as well, followed by the off and on above. The
        // Slow given at construction is missing because it came before the handler was attached.
        Assert.Equal(["TEXTSPEED", "HIGHCONTRAST", "HIGHCONTRAST", "HIGHCONTRAST"], changed);

        // The refusal names the command line flag and its accepted words, not the stored key.
        var refused = Assert.Throws<ArgumentException>(() => settings.SetForThisRun(ReaderSettings.TextSpeedKey, "warp"));
        Assert.Equal("--text-speed takes normal, slow, fast or instant, not 'warp'", refused.Message);
    }
}
