/*
 * Runs the push, attribution and profile login services, which log or write local files instead of
 * calling a phone, and checks the messages, flags and files they leave. Push and attribution are
 * started by components, so their settings are assigned before the first step and the results read
 * after it. The profile login works in a temporary folder that belongs to one test instance and
 * goes with it. Messages are filtered by prefix, so other log output does not matter, but the
 * wording and order of these do.
 */
using Storvane.Engine;
using Storvane.Engine.Prefs;
using Storvane.Engine.Scenes;
using Storvane.Game.core;
using Storvane.Game.platform;
using Storvane.Game.util;

namespace Storvane.Game.Tests.platform;

/// <summary>The desktop's stand-ins for the phone's services, as the game starts them.</summary>
public sealed class DeviceServiceTests : IDisposable
{
    private readonly UiStage ui = new();
    /// <summary>
    /// A fresh folder for each case keeps damaged profiles apart from each other and from the
    /// user's own files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("storvane-profile-").FullName;

    public void Dispose()
    {
        ui.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_device_registers_for_push_only_while_the_notification_switch_is_on(int? stored, bool registers)
    {
        // Null leaves the preference unset, which is a different case from a stored 1 but must
        // also count as switched on.
        if (stored != null)
        {
            Prefs.SetInt(PushNotification.StoredKey_Notification, stored.Value);
        }

        var push = new LoggedPushNotifications();
        var component = new SceneObject("Push").AddComponent<PushNotification>();
        component.appID = "12345678-9abc-4def-8123-456789abcdef";
        component.push = push;
        ui.Step(2);

        Assert.Equal(registers, push.Registered);
        // Switching notifications off also changes how a message shows while the game is in front.
        Assert.Equal(registers ? InFocusDisplay.Notification : InFocusDisplay.InAppAlert, push.InFocusDisplaying);
        Assert.Equal(
            registers
                ? ["Push: a device would now register: app_id=12345678-9abc-4def-8123-456789abcdef, device_type=desktop, language=en, opened_handler=none",
                    "Push: notifications that arrive while the game is in front show as Notification"]
                : ["Push: notifications are switched off; this device is not registered"],
            ui.Log.Messages().Where(m => m.StartsWith("Push: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Attribution_reports_the_launch_once_with_the_store_id_and_only_the_end_of_the_developer_key()
    {
        var attribution = new LoggedInstallAttribution();
        var settings = new GameSettings { AttributionDevKey = "Abcdefghij0123456789XY", AttributionAppId = "com.example.harbour", Devices = new DeviceServices { Attribution = attribution } };
        AttributionHelper.Instance!.Settings = settings;
        ui.Step(2);
        // The service was already started during the steps above; this second call with the same
        // key must not add another report.
        attribution.Init(settings.AttributionDevKey);

        // Only the last four characters of the key, 89XY, may appear; asterisks replace the rest.
        Assert.Equal(["Attribution: a device would now report its launch: app_id=com.example.harbour, dev_key=******************89XY, platform=desktop"],
            ui.Log.Messages().Where(m => m.StartsWith("Attribution: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first case is well-formed JSON whose content the login refuses. In the second, a folder
    /// takes the profile's name plus ".tmp", so no file can be written under that name.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedProfiles() => new()
    {
        { "unreadable", folder => File.WriteAllText(Path.Combine(folder, LocalProfileLogin.FileName), """{"id": "guessable", "loggedIn": true}""") },
        { "unwritable", folder => Directory.CreateDirectory(Path.Combine(folder, LocalProfileLogin.FileName + ".tmp")) },
    };

    [Theory]
    [MemberData(nameof(DamagedProfiles))]
    public void A_profile_that_cannot_be_read_or_kept_fails_the_login_and_is_left_as_it_was(string damage, Action<string> make)
    {
        make(folder);
        // Taken after the damage but before the login, so any difference later is the login's
        // doing.
        var before = Snapshot();
        var social = new LocalProfileLogin(new LocalProfileOptions { Folder = folder });
        SocialLoginResult? result = null;
        // The login is asked for inside Init's callback, when the service is ready, and the steps
        // after it let the result arrive.
        social.Init(() => social.LogInWithReadPermissions(["public_profile"], r => result = r));
        ui.Step(3);

        Assert.NotNull(result?.Error);
        Assert.False(social.IsLoggedIn, damage);
        Assert.Equal("", social.CurrentUserId);
        // The failed login must not repair, replace or delete anything, nor leave a new file
        // behind.
        Assert.Equal(before, Snapshot());
        Assert.Single(ui.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Sorting matters because the file system promises no order, and two equal folders could
    /// otherwise differ. Subfolders count by name only; their contents are not compared.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal)
        .Select(p => Path.GetFileName(p) + ":" + (File.Exists(p) ? File.ReadAllText(p) : "folder")));
}
