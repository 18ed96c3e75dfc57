/*
 * Answers HTTP requests on a loopback port picked by the system, so a test can script status codes
 * without leaving the machine. The constructor starts listening and launches an accept loop that
 * hands each connection to its own task. That task reads one request head, queues its first line,
 * asks the answer function for a code and writes the reply. Accepted clients go into a bag shared
 * with Dispose, which stops the loop, cancels pending reads and closes them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>
/// A tiny HTTP server on loopback: each request's path chooses the status code it answers with (no body), or null
/// for a request that is never answered. It records the request lines it received.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers in parallel tests do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, int?> _answer;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentBag<TcpClient> _clients = new();

    public LoopbackHttpServer(Func<string, int?> answer)
    {
        _answer = answer;
        // Listening must begin before Port is read: an unbound endpoint still reports port 0.
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public IReadOnlyList<string> Requests => _requests.ToArray();

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>An address on which nothing listens.</summary>
    public static string ClosedUrl()
    {
        // Binds a free port only to learn its number, then releases it so that a connection there
        // is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/closed";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (TcpClient client in _clients)
        {
            client.Dispose();
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                return;
            }

            _clients.Add(client);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            NetworkStream stream = client.GetStream();
            var buffer = new byte[4096];
            var head = new StringBuilder();
            // A head can arrive split over several reads, so text is gathered until the blank line
            // that ends it.
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false);
                if (read == 0)
                {
                    return;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            string requestLine = head.ToString().Split("\r\n")[0];
            // Queued before the answer is chosen, so requests that are left hanging are recorded
            // too.
            _requests.Enqueue(requestLine);
            // "HEAD /204 HTTP/1.1" splits into three parts, and index 1 is "/204".
            int? code = _answer(requestLine.Split(' ')[1]);
            if (code == null)
            {
                // The connection stays open and silent until the client gives up or Dispose closes
                // it.
                return;
            }

            string location = code is >= 300 and <= 399 ? "Location: http://127.0.0.1:1/portal\r\n" : string.Empty;
            string response = $"HTTP/1.1 {code} Probe\r\nContent-Length: 0\r\nConnection: close\r\n{location}\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), _stop.Token).ConfigureAwait(false);
            client.Dispose();
        }
        catch (Exception)
        {
            // The test is over or the client went away.
        }
    }
}
