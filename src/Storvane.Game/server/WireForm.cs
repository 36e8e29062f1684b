using System.Globalization;

namespace Storvane.Game.server;

/// <summary>Builds the form fields every request shares and the call to a request path.</summary>
internal static class WireForm
{
    /// <summary>A call of <paramref name="apiName"/> below the game server's base URL with these fields.</summary>
    public static APICall Call(string apiName, OrderedDictionary<string, string> form) => new(APICaller.BaseUrl() + apiName, form);

    /// <summary>The common fields alone: the client's version, its platform and its language.</summary>
    public static OrderedDictionary<string, string> Common() => Leading();

    /// <summary>"user_id" and "token" of the player, then the common fields.</summary>
    public static OrderedDictionary<string, string> ForPlayer(string? userID, string? token) => Leading(("user_id", userID), ("token", token));

    /// <summary>The given fields (an absent value as the empty string), then the common fields.</summary>
    public static OrderedDictionary<string, string> Leading(params ReadOnlySpan<(string name, string? value)> first)
    {
        var form = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in first)
        {
            form[name] = value ?? string.Empty;
        }

        form["app_version"] = APICaller.APP_VERSION ?? string.Empty;
        form["platform_type"] = "a";
        form["language_code"] = "en";
        return form;
    }

    /// <summary>An integer as the server reads it: plain decimal, a minus sign for negatives.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
