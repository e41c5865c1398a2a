using System.Net;

namespace Sample.Server;

/// <summary>Offers the files of a package's server folder, the bundles and their size table, under the content address.</summary>
public sealed class ContentService
{
    private readonly string folder;

    public ContentService(HttpServer server, string folder)
    {
        this.folder = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        server.Map(InitService.ContentPath + "/", Answer);
    }

    /// <summary>Where a client finds the bundles: the bundle "ui" is this, "/ui", and a query after it.</summary>
    public static string AddressOf(HttpServer server) => server.Address + InitService.ContentPath;

    private HttpAnswer Answer(HttpRequest request)
    {
        var name = request.Path[(InitService.ContentPath.Length + 1)..];
        var path = Path.GetFullPath(Path.Combine(folder, name));
        // A name that leads out of the folder is answered as one that is not there.
        if (!path.StartsWith(folder, StringComparison.Ordinal) || !File.Exists(path)) return HttpAnswer.NotFound;
        return request.Method == "GET" ? new HttpAnswer(File.ReadAllBytes(path)) : new HttpAnswer([], HttpStatusCode.MethodNotAllowed);
    }
}
