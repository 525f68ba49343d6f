/*
 * Exercises DesktopHttp and DesktopDeviceInfo against real sockets and real files. The HTTP tests
 * take a free loopback port from a TcpListener, which either accepts and stays silent or is
 * stopped so that connecting fails. The identifier test builds a new DesktopDeviceInfo on the same
 * path for each reading, so only the file can carry the value over.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Desktop.Platform;

namespace Tolvane.Service.Tests;

/// <summary>The desktop's own platform services for the web service: its HTTP over real loopback connections, and its kept device identifier.</summary>
public sealed class DesktopClientTests
{
    [Fact]
    public async Task Quitting_cancels_a_request_the_service_never_answers()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var http = new DesktopHttp();

        var request = http.GetAsync($"http://127.0.0.1:{port}/games/Tolvane/Data.php?type=ads", CancellationToken.None);
        // Accepting proves the request has reached the other side, so it is waiting for an answer
        // when the client is disposed.
        using var accepted = await silent.AcceptTcpClientAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(request.IsCompleted);
        // The request was given no cancellable token, so disposal is what has to end it.
        http.Dispose();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => request.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task A_refused_connection_is_an_answer_with_its_error_not_an_exception()
    {
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        // Stopping the listener frees the port, leaving nothing there to accept the connection.
        closed.Stop();
        using var http = new DesktopHttp();

        var answer = await http.GetAsync($"http://127.0.0.1:{port}/", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(answer.Failed);
        Assert.Equal(0, answer.StatusCode);
    }

    [Fact]
    public void The_device_identifier_is_made_once_kept_and_made_anew_when_its_file_holds_something_else()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-device-");
        try
        {
            // The config folder does not exist yet, so the first reading has to create it.
            var path = Path.Combine(folder.FullName, "config", DesktopDeviceInfo.FileName);
            var first = new DesktopDeviceInfo(path, NullLogger.Instance).DeviceId;
            var again = new DesktopDeviceInfo(path, NullLogger.Instance).DeviceId;
            // Not 32 lowercase hexadecimal digits, so it must be replaced, not adopted.
            File.WriteAllText(path, "serial:ABC123");
            var remade = new DesktopDeviceInfo(path, NullLogger.Instance).DeviceId;

            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, again);
            Assert.NotEqual(first, remade);
            Assert.Equal(remade, File.ReadAllText(path).Trim());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
