/*
 * Turns command-line arguments into one call of the content builder, and its outcome into printed
 * lines and an exit code. Run has TryParse check the arguments before the builder is called, so a
 * usage error builds nothing. Results go to the output writer, while usage errors, content
 * problems and file errors go to the errors writer.
 */
using Storvane.ContentBuilder;

namespace Storvane.Tools;

/// <summary>
/// <c>build-content SRC OUT --version V [--packaged DIR]</c>: the content builder on the command line. It
/// lints the scripts, then writes one bundle per source folder to OUT/V/&lt;bundle name&gt;, the manifest
/// bundle to OUT/V/V, the paywall prices to OUT/V/paywalls.json and, with --packaged, a copy of each bundle
/// to DIR/&lt;bundle name&gt;.
/// </summary>
public static class BuildContentCommand
{
    public const string Usage = "usage: storvane-tools build-content SRC OUT --version V [--packaged DIR]";

    /// <summary>Runs the command; 0 when built, 1 when the content is refused, 2 on a usage error.</summary>
    public static int Run(IReadOnlyList<string> args, IScriptLinter linter, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(linter);
        if (!TryParse(args, out var source, out var outFolder, out var version, out var packaged, out var usageError))
        {
            errors.WriteLine($"build-content: {usageError}");
            errors.WriteLine(Usage);
            return 2;
        }

        try
        {
            var built = ContentVersionBuilder.Build(source, outFolder, version, packaged, linter);
            foreach (var (name, hash) in built.Bundles)
            {
                output.WriteLine($"{hash}  {name}");
            }

            output.WriteLine($"built {built.Bundles.Count} bundles and {built.Paywalls} paywall prices of version {version} into {Path.Combine(outFolder, version)}");
            return 0;
        }
        catch (ContentBuildException e)
        {
            // The individual problems come first, so the exception's own message closes the list.
            foreach (var problem in e.Problems)
            {
                errors.WriteLine(problem);
            }

            errors.WriteLine($"build-content: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file or permission error shares exit code 1 with refused content, so only the text
            // tells them apart; other exception types reach the caller.
            errors.WriteLine($"build-content: cannot write the output: {e.Message}");
            return 1;
        }
    }

    private static bool TryParse(IReadOnlyList<string> args, out string source, out string outFolder, out string version, out string? packaged, out string? error)
    {
        // The three names stay empty until every check has passed, so the caller may use them only
        // when the result is true.
        source = outFolder = version = string.Empty;
        packaged = error = null;
        var positional = new List<string>();
        string? versionArg = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guard needs a following argument: a trailing "--version" falls through to
                // the "--" case below and is reported as lacking a value. The increment skips the
                // value, so "src out --version 1.2" leaves two positional arguments. A repeated
                // option keeps its last value.
                case "--version" when i + 1 < args.Count:
                    versionArg = args[++i];
                    break;
                case "--packaged" when i + 1 < args.Count:
                    packaged = args[++i];
                    break;
                // This case must stay below the two known options, which also start with "--".
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    error = $"'{option}' is not an option here, or needs a value";
                    return false;
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional.Count != 2 || versionArg == null)
        {
            error = "needs SRC, OUT and --version V";
            return false;
        }

        // The version becomes a folder name below OUT, so its form is checked before any path is
        // made from it.
        if (!ContentVersionBuilder.IsVersionName(versionArg))
        {
            error = $"'{versionArg}' cannot be a version (one folder name of letters, digits, '_', '-' and '.')";
            return false;
        }

        (source, outFolder, version) = (positional[0], positional[1], versionArg);
        return true;
    }
}
