using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Storvane.Engine;
using Storvane.Engine.Tweening;

namespace Storvane.Game.platform;

/// <summary>
/// The desktop's social login: a local profile standing in for a social-network account. Its id is 256
/// random bits, made at the first login and kept with the login state in a file of the user's configuration
/// folder, outside the game's data folder, so that after the data folder is wiped a login with the profile
/// finds the same account on the server. The id is a credential: it is never logged, and its file is
/// readable by the user alone. Answers arrive on the main thread after <see cref="LocalProfileOptions.Seconds"/>.
/// </summary>
public sealed partial class LocalProfileLogin(LocalProfileOptions options) : ISocialLogin
{
    public const string FileName = "social-profile.json";

    /// <summary>Leads every profile id, which the game server's verifier of local profiles expects.</summary>
    public const string IdPrefix = "local-";

    private Profile? profile;
    private bool loaded;
    private string? unreadable;

    public LocalProfileLogin()
        : this(new LocalProfileOptions())
    {
    }

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => Load()?.loggedIn == true;

    public string CurrentUserId => IsLoggedIn ? profile!.id : string.Empty;

    /// <summary>The profile file, or null when the profile lives in memory.</summary>
    public string? FilePath => options.Folder == null ? null : Path.Combine(options.Folder, FileName);

    public void Init(Action onInitComplete) => Later(() =>
    {
        IsInitialized = true;
        Log.Info("Social login: ready (a local profile stands in for the social network)");
        onInitComplete?.Invoke();
    });

    public void ActivateApp() => Log.Info("Social login: app activation sent");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsInitialized)
        {
            Log.Warning("Social login: a login was asked for before the initialisation completed");
            Later(() => callback(SocialLoginResult.Failure("not initialised")));
            return;
        }

        Log.Info($"Social login: asking the player to log in with {string.Join(", ", permissions)}");
        Later(() => callback(Answer()));
    }

    public void LogOut()
    {
        var current = Load();
        if (current is not { loggedIn: true })
        {
            return;
        }

        current.loggedIn = false;
        if (Save(current, out var error))
        {
            Log.Info("Social login: logged out");
        }
        else
        {
            Log.Warning($"Social login: logged out for this run; the profile could not be written: {error}");
        }
    }

    private SocialLoginResult Answer()
    {
        switch (options.Behaviour)
        {
            case SocialLoginBehaviour.Cancel:
                Log.Info("Social login: the player cancelled the login");
                return SocialLoginResult.Cancel;
            case SocialLoginBehaviour.Fail:
                Log.Warning("Social login: the login failed (the local profile is set to fail)");
                return SocialLoginResult.Failure("set to fail");
        }

        var current = Load();
        if (unreadable != null)
        {
            return SocialLoginResult.Failure(unreadable);
        }

        var made = current == null;
        current ??= new Profile { id = IdPrefix + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)) };
        var wasLoggedIn = current.loggedIn;
        current.loggedIn = true;
        if (!Save(current, out var error))
        {
            current.loggedIn = wasLoggedIn;
            Log.Warning($"Social login: the login failed, as the profile could not be kept: {error}");
            return SocialLoginResult.Failure(error);
        }

        profile = current;
        Log.Info(made ? $"Social login: logged in with a new local profile{Where()}" : $"Social login: logged in with the local profile{Where()}");
        return SocialLoginResult.Success;
    }

    private string Where() => FilePath == null ? " (kept in memory for this run)" : " in " + FilePath;

    /// <summary>The profile, read from its file the first time; null when there is none yet or the file cannot be read (it is then left as it is).</summary>
    private Profile? Load()
    {
        if (loaded)
        {
            return profile;
        }

        loaded = true;
        var path = FilePath;
        if (path == null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            var read = JsonSerializer.Deserialize<Profile>(File.ReadAllText(path));
            if (read == null || !IdShape().IsMatch(read.id ?? string.Empty))
            {
                throw new JsonException("it holds no profile id");
            }

            profile = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            unreadable = $"the profile {path} cannot be read: {e.Message}";
            Log.Warning($"Social login: {unreadable}; it is left as it is, and logins fail until it is mended or removed");
        }

        return profile;
    }

    /// <summary>Writes the profile readable by the user alone, through a temporary file, so a cut-off write never damages the one kept.</summary>
    private bool Save(Profile current, out string error)
    {
        error = string.Empty;
        if (options.Folder == null)
        {
            profile = current;
            return true;
        }

        var path = FilePath!;
        var temp = path + ".tmp";
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(options.Folder);
                File.WriteAllText(temp, JsonSerializer.Serialize(current));
            }
            else
            {
                Directory.CreateDirectory(options.Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                using (var stream = new FileStream(temp, new FileStreamOptions
                {
                    Mode = FileMode.Create,
                    Access = FileAccess.Write,
                    UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
                }))
                {
                    JsonSerializer.Serialize(stream, current);
                }

                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private void Later(Action answer) => Tweens.DelayedCall(options.Seconds, answer, unscaledTime: true);

    [GeneratedRegex("^local-[0-9a-f]{32,64}$")]
    private static partial Regex IdShape();

    private sealed class Profile
    {
#pragma warning disable IDE1006 // the profile file's own field names
        public string id { get; set; } = string.Empty;

        public bool loggedIn { get; set; }
#pragma warning restore IDE1006
    }
}
