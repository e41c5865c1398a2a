using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Orrin;

/// <summary>The one HTTP client that every request shares, with the certificates that the game trusts beyond the system's.</summary>
internal static class WebTransport
{
    /// <summary>How many redirects one request follows; the answer after the last is a failure.</summary>
    public const int MostRedirects = 20;

    private static readonly List<byte[]> Trusted = [];

    static WebTransport() => Engine.Resetting += Forget;

    /// <summary>It never times out by itself: a request that wants a limit sets its own.</summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseCookies = false,
        MaxAutomaticRedirections = MostRedirects,
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = IsAcceptable },
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static void Trust(X509Certificate2 certificate)
    {
        lock (Trusted) Trusted.Add(certificate.RawData);
    }

    private static void Forget()
    {
        lock (Trusted) Trusted.Clear();
    }

    private static bool IsAcceptable(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate is null) return false;
        var presented = certificate.GetRawCertData();
        lock (Trusted) return Trusted.Exists(trusted => trusted.AsSpan().SequenceEqual(presented));
    }
}
