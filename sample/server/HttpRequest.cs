using System.Collections.Specialized;

namespace Sample.Server;

/// <summary>One request, read to its end.</summary>
/// <param name="Target">The path and query exactly as they were sent.</param>
public sealed record HttpRequest(string Method, string Target, string Path, NameValueCollection Query, string? ContentType, byte[] Body);
