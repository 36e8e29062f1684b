namespace Storvane.Engine.Content;

/// <summary>
/// The rules that keep bundle names and archive paths inside the folders they are stored in: no empty
/// or "." / ".." segments, no absolute paths, no back-slashes or drive letters.
/// </summary>
public static class ContentPath
{
    /// <summary>Longest bundle name or archive path accepted.</summary>
    public const int MaxLength = 256;

    /// <summary>
    /// A bundle name: segments of letters, digits, '_', '-' and '.' joined by '/' ("book/bk1_ch1"). It
    /// appears in URLs and in file paths, so nothing else is allowed.
    /// </summary>
    public static bool IsBundleName(string? name) => IsRelativePath(name, IsBundleNameChar);

    /// <summary>A path of an entry inside a bundle archive: relative, '/'-separated, printable characters.</summary>
    public static bool IsEntryPath(string? path) => IsRelativePath(path, c => !char.IsControl(c) && c is not ('\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|'));

    /// <summary>
    /// The full path of <paramref name="relative"/> (a bundle name) below <paramref name="root"/>, or null
    /// when the name is not a bundle name or would land outside the root.
    /// </summary>
    public static string? Under(string root, string relative)
    {
        if (!IsBundleName(relative))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        var prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    private static bool IsBundleNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';

    private static bool IsRelativePath(string? path, Func<char, bool> allowed)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxLength)
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or ".." || !segment.All(allowed))
            {
                return false;
            }
        }

        return true;
    }
}
