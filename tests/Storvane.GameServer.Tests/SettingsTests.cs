/*
 * Checks how the server's options are put together and which are refused. Sources override one
 * another in rising order: appsettings.json, a file named by flag, environment variables, then
 * flags. Most tests load options and inspect them or the exception's message; the last two start a
 * server to see that bad options, a missing catalogue or a newer database stop it. Two tests set
 * environment variables, which belong to the whole process, and must clear them again in their
 * finally blocks.
 */
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Storvane.GameServer.Configuration;
using Storvane.GameServer.Tests.Support;

namespace Storvane.GameServer.Tests;

public sealed class SettingsTests
{
    [Fact]
    public void Flags_override_the_settings_file_and_every_setting_has_an_environment_variable()
    {
        // The double underscore stands for the colon between section and name, so this sets
        // Prices:ChapterRestart. No flag sets it, so the 50 below can come only from here.
        Environment.SetEnvironmentVariable("STORVANE_PRICES__CHAPTERRESTART", "50");
        // Also given by flag, as 2.0.0, which shows that the flag wins.
        Environment.SetEnvironmentVariable("STORVANE_CONTENTVERSION", "9.9.9");
        try
        {
            // A value may follow its flag as the next argument or after an equals sign; both forms
            // are used here.
            var options = GameServerOptions.Load(
                ["--urls", "http://127.0.0.1:6001", "--data-dir", "/srv/data", "--content-dir=/srv/out", "--content-version", "2.0.0"]);

            Assert.Equal("http://127.0.0.1:6001", options.Urls);
            Assert.Equal("/srv/data", options.DataDir);
            Assert.Equal("/srv/out", options.EffectiveContentDir);
            Assert.Equal("2.0.0", options.ContentVersion);
            Assert.Equal(50, options.Prices.ChapterRestart);
            // Naming port 6001 in Urls leaves Port as it was.
            Assert.Equal(5080, options.Port);
        }
        finally
        {
            // Setting null removes the variable; left in place it would reach later loads in the
            // same process.
            Environment.SetEnvironmentVariable("STORVANE_PRICES__CHAPTERRESTART", null);
            Environment.SetEnvironmentVariable("STORVANE_CONTENTVERSION", null);
        }
    }

    [Fact]
    public void A_settings_file_named_by_flag_lies_between_appsettings_and_the_environment_and_is_the_one_watched()
    {
        var file = Path.GetTempFileName();
        Environment.SetEnvironmentVariable("STORVANE_PRICES__CHAPTERSTART", "3");
        try
        {
            // ChapterStart is 9 here and 3 in the environment, while ChapterRestart is only here,
            // so the expected (3, 70) shows the environment overriding the file one setting at a
            // time.
            File.WriteAllText(file, """{ "Prices": { "ChapterStart": 9, "ChapterRestart": 70 }, "Maintenance": { "Enabled": true } }""");

            var options = GameServerOptions.Load(["--settings", file]);

            Assert.Equal((3, 70, true), (options.Prices.ChapterStart, options.Prices.ChapterRestart, options.Maintenance.Enabled));
            Assert.Equal(Path.GetFullPath(file), options.SettingsFile);
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), GameServerOptions.Load([]).SettingsFile);
            // A file named by flag must exist: loading again after the delete has to fail, not
            // fall back to the defaults.
            File.Delete(file);
            Assert.Contains("does not exist", Assert.Throws<GameServerConfigurationException>(() => GameServerOptions.Load(["--settings", file])).Message,
                StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("STORVANE_PRICES__CHAPTERSTART", null);
            // File.Delete does nothing when the file is already gone, as it is after a passing
            // run.
            File.Delete(file);
        }
    }

    [Fact]
    public void The_sample_settings_for_postgresql_are_accepted()
    {
        var options = GameServerOptions.Load(["--settings", Path.Combine(AppContext.BaseDirectory, "Samples", "postgres.settings.json")]);

        Assert.Equal(StorageProvider.PostgreSql, options.Storage.Provider);
        Assert.Equal("http://127.0.0.1:5081", options.Urls);
    }

    [Fact]
    public void The_settings_file_lists_the_same_defaults_as_the_embedded_server()
    {
        // The environment is left out because a variable set on the machine would pass for a
        // default of the file.
        var fromFile = GameServerSettings.Load([], includeEnvironment: false);
        // Port is the one setting allowed to differ, so it is evened out before the comparison. A
        // default changed in only one of the two places makes the JSON texts differ.
        fromFile.Port = 0;

        Assert.Equal(JsonSerializer.Serialize(new GameServerOptions()), JsonSerializer.Serialize(fromFile));
    }

    /// <summary>
    /// A wrong flag is named as typed, but a wrong value is named by its setting: --urls is
    /// reported as Urls.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "80" }, "unknown argument \"--port\"")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--urls", "https://127.0.0.1:1" }, "setting Urls")]
    [InlineData(new[] { "--content-version", "../1.0.0" }, "setting ContentVersion")]
    public void Bad_flags_and_values_are_refused_with_a_message_naming_them(string[] args, string message)
    {
        var error = Assert.Throws<GameServerConfigurationException>(() => GameServerSettings.Load(args, includeEnvironment: false));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Some values lie just past a limit: 1.00:00:00 is a full day, one step beyond the last time
    /// of day. The two Storage rows check the settings against each other: PostgreSql without a
    /// connection string, and a connection string while the provider is still the default.
    /// </summary>
    [Theory]
    [InlineData("Port", "70000", "setting Port")]
    [InlineData("BindAddress", "example.org", "setting BindAddress")]
    [InlineData("TokenLifetime", "-01:00:00", "setting TokenLifetime")]
    [InlineData("Rewards:DailyRefreshTime", "1.00:00:00", "setting Rewards:DailyRefreshTime")]
    [InlineData("Prices:ChapterRestart", "-5", "setting Prices")]
    [InlineData("Storage:Provider", "PostgreSql", "setting Storage:ConnectionString must name the PostgreSQL database")]
    [InlineData("Storage:ConnectionString", "Data Source=x.db", "setting Storage:ConnectionString is for PostgreSql only")]
    [InlineData("ContentUrl", "ftp://cdn.example/content/", "setting ContentUrl")]
    public async Task The_server_refuses_to_start_with_a_bad_setting(string setting, string value, string message)
    {
        // Nothing is created if the check lets the options through: the catalogue is missing.
        var options = new GameServerOptions { CataloguePath = "/nonexistent/catalogue.json", DataDir = "/nonexistent/data" };
        // Binding converts the text as it would for a settings file and changes only the named
        // setting, so the rest keep their values.
        new ConfigurationBuilder().AddInMemoryCollection([KeyValuePair.Create<string, string?>(setting, value)]).Build().Bind(options);

        var error = await Assert.ThrowsAsync<GameServerConfigurationException>(() => GameServerHost.StartAsync(options));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_missing_catalogue_or_a_database_from_a_newer_server_stops_the_start()
    {
        var root = RunningServer.NewFolder();
        try
        {
            var missing = await Assert.ThrowsAsync<GameServerConfigurationException>(() =>
                RunningServer.StartAsync(options => options.CataloguePath = Path.Combine(root, "nope.json"), root));
            Assert.Contains("nope.json", missing.Message, StringComparison.Ordinal);

            // This start creates the database file; the server is disposed before the file is
            // changed, so that it no longer has it open.
            await (await RunningServer.StartAsync(root: root)).DisposeAsync();
            // Without pooling, disposing the connection really closes the file, so no handle is
            // left for the next start or for the folder's removal.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(root, "data", "gameserver.db")};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA user_version = 99;";
                command.ExecuteNonQuery();
            }
            // The same root makes the server find the altered database and not create a new one.
            var newer = await Assert.ThrowsAsync<GameServerConfigurationException>(() => RunningServer.StartAsync(root: root));
            Assert.Contains("schema version 99", newer.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
