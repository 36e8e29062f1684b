using System.Globalization;

namespace Storvane.Tools.Play;

/// <summary>An answer that <c>play</c> gives to a choice.</summary>
public enum ChoiceSide
{
    Left,
    Right,
    Middle,
}

/// <summary>The arguments of <c>play</c>.</summary>
public sealed class PlayOptions
{
    public string Script { get; private set; } = "";

    /// <summary>The folder whose files the script's asset names refer to; the script's own folder when not given.</summary>
    public string? AssetsDirectory { get; private set; }

    /// <summary>The player's key values, in the order given; a later value of a key replaces an earlier one.</summary>
    public List<KeyValuePair<string, string>> Keys { get; } = [];

    /// <summary>The answers to the script's choices, in order; a choice with none left takes the left answer.</summary>
    public List<ChoiceSide> Choices { get; } = [];

    /// <summary>The row to fast-forward to before playing on.</summary>
    public int? SkipTo { get; private set; }

    /// <summary>The player's user ID; one is assumed when key values are given.</summary>
    public string? UserID { get; private set; }

    /// <summary>The affinity with the two love interests, as the branches and unlocks see it; null to score from the tables among the assets.</summary>
    public (int First, int Second)? Affinity { get; private set; }

    /// <summary>The player's balance for paywalls; null for one that never runs out.</summary>
    public int? Balance { get; private set; }

    /// <summary>The user ID the player has: the one given, one assumed because key values were given, or none.</summary>
    public string EffectiveUserID => UserID ?? (Keys.Count > 0 ? "play" : "");

    public static bool TryParse(string[] args, out PlayOptions options, out string error)
    {
        options = new PlayOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (options.Script.Length > 0)
                {
                    error = $"only one script can be played, not \"{options.Script}\" and \"{arg}\"";
                    return false;
                }

                options.Script = arg;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                error = $"{arg} needs a value";
                return false;
            }

            var value = args[++i];
            error = options.Apply(arg, value);
            if (error.Length > 0)
            {
                return false;
            }
        }

        if (options.Script.Length == 0)
        {
            error = "no script given";
            return false;
        }

        return true;
    }

    /// <summary>Takes one option; the error, or the empty string.</summary>
    private string Apply(string option, string value)
    {
        switch (option)
        {
            case "--assets":
                AssetsDirectory = value;
                return "";
            case "--key":
                var equals = value.IndexOf('=', StringComparison.Ordinal);
                if (equals <= 0)
                {
                    return $"--key {value}: expected KEY=VALUE";
                }

                Keys.Add(new(value[..equals], value[(equals + 1)..]));
                return "";
            case "--choose":
                if (!Enum.TryParse<ChoiceSide>(value, ignoreCase: true, out var side) || !Enum.IsDefined(side) || char.IsDigit(value[0]))
                {
                    return $"--choose {value}: expected left, right or middle";
                }

                Choices.Add(side);
                return "";
            case "--skip-to":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var row))
                {
                    return $"--skip-to {value}: expected a row ID";
                }

                SkipTo = row;
                return "";
            case "--user-id":
                UserID = value;
                return "";
            case "--affinity":
                var parts = value.Split(',');
                if (parts.Length != 2
                    || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var first)
                    || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var second))
                {
                    return $"--affinity {value}: expected two numbers A,B";
                }

                Affinity = (first, second);
                return "";
            case "--balance":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var balance))
                {
                    return $"--balance {value}: expected a whole number of diamonds, 0 or more";
                }

                Balance = balance;
                return "";
            default:
                return $"unknown option {option}";
        }
    }
}
