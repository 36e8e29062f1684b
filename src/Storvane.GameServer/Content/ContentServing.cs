using Microsoft.Net.Http.Headers;

namespace Storvane.GameServer.Content;

/// <summary>
/// GET /content/{platform}/{version}/{bundle path}: the built bundles, the same for every platform folder
/// (an empty one included), with ETag, Last-Modified and range support from the static file server.
/// </summary>
internal static class ContentServing
{
    public const string Prefix = "/content";

    public static void MapContent(this WebApplication app, ContentFiles files)
    {
        app.Map(Prefix, branch =>
        {
            branch.Use(DropPlatformFolder);
            branch.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = files,
                ServeUnknownFileTypes = true,
                DefaultContentType = "application/octet-stream",
                OnPrepareResponse = context => context.Context.Response.Headers[HeaderNames.CacheControl] =
                    IsRevalidated(context.Context.Request.Path) ? "no-cache" : "public, max-age=3600",
            });
            branch.Run(context =>
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            });
        });
    }

    /// <summary>"/{platform}/{version}/{name}" becomes "/{version}/{name}"; the platform may be empty.</summary>
    private static Task DropPlatformFolder(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value ?? "";
        var end = path.Length > 1 ? path.IndexOf('/', 1) : -1;
        if (end < 0 || path.Contains('\\', StringComparison.Ordinal))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        context.Request.Path = new PathString(path[end..]);
        return next(context);
    }

    /// <summary>The manifest (named after the version) and the paywall list change with rebuilds: clients revalidate them.</summary>
    private static bool IsRevalidated(PathString path)
    {
        var segments = (path.Value ?? "").Trim('/').Split('/');
        return segments[^1] == "paywalls.json" || (segments.Length == 2 && segments[0] == segments[1]);
    }
}
