/*
 * Holds a loopback port with a listener of its own, starts the sample's server as a child process
 * told to use that port for its web or its game end, and checks the exit code, the silent standard
 * output and how the error text begins.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Halcor.Tests;

/// <summary>The sample's server, asked for a port that another program holds, names the option to change and ends.</summary>
public sealed class SampleServerPortTests
{
    [Theory]
    [InlineData("--web-port")]
    [InlineData("--game-port")]
    public async Task A_busy_port_ends_the_server_with_an_error_that_names_its_option_and_port(string option)
    {
        // Port 0 lets the system pick a free port, which stays taken until the test returns.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var port = ((IPEndPoint)holder.LocalEndpoint).Port;
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Sample.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])["package", option, $"{port}"]) start.ArgumentList.Add(argument);

        using var server = Process.Start(start)!;
        // Read alongside standard output, since a full pipe would block the server.
        var errors = server.StandardError.ReadToEndAsync();
        var written = await server.StandardOutput.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, server.ExitCode);
        Assert.Equal("", written);
        Assert.StartsWith($"package cannot be served: {option} {port}: ", await errors, StringComparison.Ordinal);
    }
}
