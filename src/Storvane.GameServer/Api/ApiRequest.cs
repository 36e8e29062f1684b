using System.Globalization;

namespace Storvane.GameServer.Api;

/// <summary>The form fields of one API request, read with checks: a bad field ends the request as malformed.</summary>
internal sealed class ApiRequest(IFormCollection form, DateTimeOffset now)
{
    /// <summary>Longest text field accepted unless a field says otherwise.</summary>
    public const int TextLimit = 256;

    /// <summary>The moment the request arrived, on the server's clock.</summary>
    public DateTimeOffset Now { get; } = now;

    /// <summary>The player's "user_id" as sent; for player requests, checked against the token before the handler runs.</summary>
    public string UserId => Text("user_id");

    public bool Has(string name) => form.ContainsKey(name);

    /// <summary>The field's text, or the empty string when it was not sent.</summary>
    public string Text(string name, int maxLength = TextLimit)
    {
        if (!form.TryGetValue(name, out var values))
        {
            return "";
        }

        if (values.Count != 1)
        {
            throw ApiError.Malformed($"field {name} was sent {values.Count} times");
        }

        var text = values[0] ?? "";
        if (text.Length > maxLength)
        {
            throw ApiError.Malformed($"field {name} is longer than {maxLength} characters");
        }

        return text;
    }

    /// <summary>The field as a plain decimal 32-bit integer.</summary>
    public int Integer(string name)
    {
        if (!Has(name))
        {
            throw ApiError.Malformed($"field {name} is missing");
        }

        var text = Text(name, 12);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw ApiError.Malformed($"field {name} is not an integer");
        }

        return value;
    }

    /// <summary>The field as an integer of at least <paramref name="least"/>.</summary>
    public int Integer(string name, int least)
    {
        var value = Integer(name);
        if (value < least)
        {
            throw ApiError.Malformed($"field {name} must be at least {least}");
        }

        return value;
    }
}
