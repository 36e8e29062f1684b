/*
 * Builds the page as one string from the picture list and the set of missing files, touching no
 * disk itself; TourMode works out what is missing and writes the result.
 */
using System.Net;
using System.Text;

namespace Storvane.Desktop.Tour;

/// <summary>The tour's index.html: every picture at a size to look at, under its name and caption, grouped by walk.</summary>
internal static class TourPage
{
    public static string Html(IReadOnlyList<TourPicture> pictures, IReadOnlyCollection<string> missing)
    {
        var page = new StringBuilder();
        // A raw string without interpolation, so the braces of the style rules stand as they are.
        page.AppendLine("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <title>Storvane: every screen</title>
            <style>
            body { font-family: "DejaVu Sans", sans-serif; background: #FFF6EE; color: #3A2440; margin: 32px; }
            h1 { font-size: 28px; } h2 { font-size: 20px; margin-top: 32px; color: #7A5A80; }
            .walk { display: flex; flex-wrap: wrap; gap: 24px; }
            figure { margin: 0; width: 640px; }
            figure img { width: 640px; height: 360px; border-radius: 12px; box-shadow: 0 2px 8px #3A244040; }
            figcaption { margin-top: 6px; font-size: 15px; } figcaption b { display: block; font-family: monospace; }
            .missing { color: #B0304A; }
            </style>
            </head>
            <body>
            """);
        page.AppendLine($"<h1>Storvane: every screen ({pictures.Count} pictures)</h1>");
        // GroupBy keeps the order in which walks first appear, so the sections follow the order of
        // TourWalks.All.
        foreach (var walk in pictures.GroupBy(p => p.Walk))
        {
            page.AppendLine($"<h2>{Encode(walk.Key)}</h2>");
            page.AppendLine("<div class=\"walk\">");
            foreach (var picture in walk)
            {
                // The name without its extension serves as heading and as the figure's id:
                // login-title.png can be reached as index.html#login-title.
                var name = Path.GetFileNameWithoutExtension(picture.File);
                // A missing picture keeps its figure and caption but shows a note instead of a
                // broken image.
                var image = missing.Contains(picture.File)
                    ? "<p class=\"missing\">not written</p>"
                    : $"<a href=\"{Encode(picture.File)}\"><img src=\"{Encode(picture.File)}\" alt=\"{Encode(picture.Caption)}\"></a>";
                page.AppendLine($"<figure id=\"{Encode(name)}\">{image}<figcaption><b>{Encode(name)}</b>{Encode(picture.Caption)}</figcaption></figure>");
            }

            page.AppendLine("</div>");
        }

        page.AppendLine("</body>\n</html>");
        return page.ToString();
    }

    /// <summary>
    /// Used for text and for attribute values alike, since HtmlEncode also turns double quotes into
    /// entities.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
