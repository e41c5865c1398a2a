/*
 * Pairs a response's bytes with its status, OK by default, and builds the not-found and UTF-8 text
 * answers.
 */
using System.Net;
using System.Text;

namespace Sample.Server;

/// <summary>What a route answers.</summary>
public sealed record HttpAnswer(byte[] Body, HttpStatusCode Status = HttpStatusCode.OK)
{
    public static HttpAnswer NotFound { get; } = new([], HttpStatusCode.NotFound);

    public static HttpAnswer Text(string text) => new(Encoding.UTF8.GetBytes(text));
}
