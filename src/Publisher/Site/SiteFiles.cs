using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;

namespace Ashfront.Publisher.Site;

/// <summary>
/// Serves the site folder as it is on disk: the configuration files, images and pages. Only those kinds of file are
/// served, so the ad networks' settings beside them stay private.
/// </summary>
internal static class SiteFiles
{
    static readonly Dictionary<string, string> Served = new(StringComparer.OrdinalIgnoreCase)
    {
        [".xml"] = "application/xml; charset=utf-8",
        [".png"] = "image/png",
        [".html"] = "text/html; charset=utf-8",
        [".css"] = "text/css; charset=utf-8",
    };

    public static void Map(WebApplication app, string siteDirectory)
    {
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(siteDirectory)),
            ContentTypeProvider = new FileExtensionContentTypeProvider(Served),
            ServeUnknownFileTypes = false,
            // A game reads its configuration afresh at every start; no cache in between may hold an old one.
            OnPrepareResponse = file => file.Context.Response.Headers.CacheControl = "no-cache",
        });
    }
}
