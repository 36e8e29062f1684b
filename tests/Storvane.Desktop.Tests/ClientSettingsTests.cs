/*
 * Checks how the client's settings are layered, completed and refused, without starting the app.
 * Most cases go the way of a real start: ClientSettings.Load merges the file in a folder with a
 * table of variables, and DesktopOptions.Parse lays the flags over the result. The variables are
 * passed in as a table, so a test chooses them without touching the environment of the test
 * process. xUnit builds a new instance for each case, which gives each its own temporary folder.
 */
using System.Collections;
using Storvane.Game.platform;
using Storvane.Game.platform.ads;

namespace Storvane.Desktop.Tests;

/// <summary>The desktop app's own settings: the file's "Client" section, then STORVANE_CLIENT__ variables, then flags.</summary>
public sealed class ClientSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// StoreUrl stands in the file and a variable, so the variable's value must come out.
    /// SocialLogin stands in all three layers, so the flag's ok must beat both Cancel and fail.
    /// CoverPicture stands in the file alone and must survive the other layers.
    /// </summary>
    [Fact]
    public void A_variable_wins_over_the_file_and_a_flag_over_both_and_the_servers_own_keys_are_left_to_it()
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), """
            {"Port": 5080, "Maintenance": {"Enabled": true},
             "Client": {"GameServer": "game.example:8080", "StoreUrl": "https://file.example/store", "SocialLogin": "Cancel",
                        "CoverPicture": "art/cover.png", "AttributionAppId": "com.example.file", "FirstAdSeconds": 12, "ThirdAdGameId": "7654321"}}
            """);
        // The names are in capitals where the file writes StoreUrl, so matching must ignore case.
        // STORVANE_PORT has no CLIENT__ part and must be passed over, not refused as an unknown
        // client setting; the same goes for Port and Maintenance in the file.
        var environment = new Hashtable
        {
            ["STORVANE_CLIENT__STOREURL"] = "https://env.example/store",
            ["STORVANE_CLIENT__SOCIALLOGIN"] = "fail",
            ["STORVANE_CLIENT__SECONDADFAILTOLOAD"] = "true",
            ["STORVANE_PORT"] = "9999",
            ["HOME"] = "/home/player",
        };

        var options = DesktopOptions.Parse(["--social-login", "ok", "--profile-dir", "profile"], ClientSettings.Load(folder, environment));
        var game = DesktopSettings.Of(options);

        // The file names only host and port; the scheme and the closing slash are added on the
        // way.
        Assert.Equal("http://game.example:8080/", options.ServerUrl);
        Assert.Equal("https://env.example/store", game.StoreUrl);
        // A relative path in the file counts from the settings folder, whereas --profile-dir
        // counts from the current directory.
        Assert.Equal(Path.Combine(folder, "art", "cover.png"), game.CoverPicture);
        Assert.Equal("com.example.file", game.AttributionAppId);
        Assert.Equal((SocialLoginBehaviour.Ok, Path.GetFullPath("profile")), (options.Client.SocialLogin, options.Client.SocialProfileDir));
        // Setting SecondAdFailToLoad must leave the first network's switch at false.
        Assert.Equal((12f, false), (Assert.IsType<HouseAdFirstNetwork>(game.Devices.Ads.First).Options.Seconds, options.Client.FirstAdFailToLoad));
        Assert.True(Assert.IsType<HouseAdSecondNetwork>(game.Devices.Ads.Second).Options.FailToLoad);
        Assert.Equal("7654321", game.Ads.ThirdGameId);
        var social = Assert.IsType<LocalProfileLogin>(game.Devices.SocialLogin);
        Assert.Equal(Path.Combine(Path.GetFullPath("profile"), LocalProfileLogin.FileName), social.FilePath);
    }

    [Fact]
    public void Without_a_file_or_variables_the_defaults_hold_and_the_profile_lives_in_the_configuration_folder()
    {
        var settings = ClientSettings.Load(folder, new Hashtable());

        // Comparing the whole value makes a changed default show up here. The two folders depend
        // on the machine, so they are copied from the result and checked separately below.
        Assert.Equal(new ClientSettings() with { CoverPicture = Path.Combine(folder, "cover.png"), DataDir = settings.DataDir, SocialProfileDir = settings.SocialProfileDir }, settings);
        Assert.EndsWith(Path.Combine("storvane"), settings.SocialProfileDir, StringComparison.Ordinal);
        Assert.NotEqual(settings.DataDir, settings.SocialProfileDir);
        Assert.Null(DesktopOptions.Parse([], settings).ServerUrl);
    }

    /// <summary>
    /// Each expected text need only be part of the message, so a case may give just the key, as for
    /// QuitWaitSeconds, or the start of a longer list. The last case is JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"Client": {"Nope": 1}}""", "there is no client setting Client:Nope; the keys are DataDir, GameServer, ")]
    [InlineData("""{"Client": {"EulaUrl": "http://storvane.example/eula"}}""", "setting Client:EulaUrl needs an https:// address, not 'http://storvane.example/eula'")]
    [InlineData("""{"Client": {"PushAppId": "1234"}}""", "setting Client:PushAppId needs five groups of 8, 4, 4, 4 and 12 hexadecimal digits joined by hyphens, not '1234'")]
    [InlineData("""{"Client": {"AttributionDevKey": "short"}}""", "setting Client:AttributionDevKey needs 22 letters and digits")]
    [InlineData("""{"Client": {"SocialLoginSeconds": 90}}""", "setting Client:SocialLoginSeconds takes 0 to 60 seconds")]
    [InlineData("""{"Client": {"ThirdAdSeconds": -1}}""", "setting Client:ThirdAdSeconds takes 0 to 60 seconds")]
    [InlineData("""{"Client": {"FirstAdRewardedPlacement": "123_456"}}""", "setting Client:FirstAdRewardedPlacement needs two numbers of 15 digits joined by an underscore, not '123_456'")]
    [InlineData("""{"Client": {"SecondAdAppId": "app id"}}""", "setting Client:SecondAdAppId needs 1 to 64 letters, digits, '.', '_' or '-', starting with a letter or digit, not 'app id'")]
    [InlineData("""{"Client": {"ThirdAdGameId": "12"}}""", "setting Client:ThirdAdGameId needs 7 digits, not '12'")]
    [InlineData("""{"Client": {"QuitWaitSeconds": "soon"}}""", "Client:QuitWaitSeconds")]
    [InlineData("""{"Client": {"SocialLogin": "maybe"}}""", "Client:SocialLogin")]
    [InlineData("""{"Client": {"GameServer": "ftp://game.example/"}}""", "setting Client:GameServer needs an http:// or https:// URL, not 'ftp://game.example/'")]
    [InlineData("""{"Client": """, "appsettings.json cannot be read")]
    public void A_setting_that_cannot_be_used_stops_the_start_with_a_message_naming_it(string file, string message)
    {
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), file);

        // Both calls stand inside the lambda, so it does not matter which of them refuses the
        // value. Assert.Throws wants exactly ArgumentException; a subclass would fail the test.
        var error = Assert.Throws<ArgumentException>(() => DesktopOptions.Parse([], ClientSettings.Load(folder, new Hashtable())));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value 1 has a case of its own because .NET's enum parsing accepts numbers as well as
    /// names.
    /// </summary>
    [Theory]
    [InlineData("--social-login maybe", "--social-login takes ok, cancel or fail, not 'maybe'")]
    [InlineData("--social-login 1", "--social-login takes ok, cancel or fail, not '1'")]
    [InlineData("--profile-dir", "--profile-dir needs a value")]
    public void A_settings_flag_without_a_usable_value_is_refused(string args, string message)
    {
        // Splitting "--profile-dir" yields a single argument, a flag with nothing after it.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(args.Split(' '), new ClientSettings())).Message);
    }
}
