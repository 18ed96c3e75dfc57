/*
 * Runs a small HTTP responder inside the test process, with a switch that imitates a lost network.
 * The constructor binds the listener and starts an accept loop, which hands each connection to its
 * own task so that a slow client does not hold up the next. Those tasks share the stop token and
 * the answering flag with the test's thread. Disposing cancels the token and closes the listener,
 * but does not wait for them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HollowOfThorns.TestSupport;

/// <summary>
/// An address on loopback for the game's network check: while <see cref="Answering"/> it answers every request with
/// 204, otherwise it drops each connection without a word, as an unreachable network does.
/// </summary>
public sealed class NetworkCheckServer : IDisposable
{
    private static readonly byte[] _noContent = Encoding.ASCII.GetBytes("HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;
    private volatile bool _answering = true;

    public NetworkCheckServer()
    {
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        _listener.Start();
        Url = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/check");
        _serving = Task.Run(ServeAsync);
    }

    public Uri Url { get; }

    public bool Answering
    {
        get => _answering;
        set => _answering = value;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Nothing awaits the loop; reading its exception here keeps a fault from surfacing later
        // as an unobserved task exception.
        _ = _serving.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        // A task that asks for the token after this gets ObjectDisposedException, which both catch
        // filters accept.
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            if (!_answering)
            {
                // Lingering for zero seconds makes the close send a reset instead of an orderly
                // end of stream.
                client.LingerState = new LingerOption(true, 0);
                return;
            }

            try
            {
                NetworkStream stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // The blank line that ends the headers may arrive split over two reads, so all the
                // text so far is searched.
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                await stream.WriteAsync(_noContent, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The game gave up on the request, or the test ended: nothing to answer.
            }
        }
    }
}
