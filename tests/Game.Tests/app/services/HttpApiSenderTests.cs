/*
 * Runs the HTTP sender, the loading strategy and the web address check against a Kestrel server
 * inside the test process. xUnit creates a new instance for each test case and awaits
 * InitializeAsync before it and DisposeAsync after it, so the script and the record of requests
 * start empty. A test queues answers in _script, the handler takes one per request and notes the
 * request in _received, and the test compares that record with the result. TextSender opens up the
 * protected members of the sender and writes its pauses to a list instead of waiting, so whole
 * retry sequences can be asserted without delay.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using HollowOfThorns.App.Services;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace HollowOfThorns.Game.Tests.App.Services;

/// <summary>The HTTP sender against a loopback listener that answers from a script.</summary>
public sealed class HttpApiSenderTests : IAsyncLifetime
{
    /// <summary>
    /// Answers still to be given, first in first out. A step is either a keyword of the handler's
    /// switch or the literal body to send.
    /// </summary>
    private readonly ConcurrentQueue<string> _script = new();
    private readonly ConcurrentQueue<(string Method, string? MessageId, string? Session, string? CacheControl, string Body)> _received = new();
    private WebApplication? _app;
    private Uri _base = null!;

    public async Task InitializeAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system choose a free port, so the real address is known only after
        // StartAsync, where _base is read from the server's features.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Map("/api", async (HttpContext c) =>
        {
            using var reader = new System.IO.StreamReader(c.Request.Body, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            // The request is recorded before the answer is written, so the entry is already there
            // when the client gets its result.
            _received.Enqueue((c.Request.Method, c.Request.Headers["Zq-MessageId"], c.Request.Headers["UserSessionIdentifier"], c.Request.Headers.CacheControl, body));
            // A request beyond the script gets "ok", whose two bytes the sender treats as an
            // invalid short body. A test that expects success must therefore queue a body of at
            // least four bytes.
            string step = _script.TryDequeue(out string? next) ? next : "ok";
            switch (step)
            {
                // Three bytes is the longest body that still counts as invalid.
                case "short":
                    await c.Response.Body.WriteAsync("abc"u8.ToArray());
                    break;
                case "500":
                    c.Response.StatusCode = 500;
                    break;
                // The body is long enough to pass the length check, so a refusal of this answer
                // can come from its status alone.
                case "201":
                    c.Response.StatusCode = 201;
                    await c.Response.Body.WriteAsync("created"u8.ToArray());
                    break;
                default:
                    await c.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(step));
                    break;
            }
        });
        await _app.StartAsync();
        _base = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/api");
    }

    public async Task DisposeAsync()
    {
        if (_app != null)
        {
            await _app.DisposeAsync();
        }
    }

    [Fact]
    public async Task Short_bodies_are_retried_within_the_budget_with_one_message_id_and_the_next_call_takes_the_next_id()
    {
        using var sender = new TextSender(_base);
        foreach (string step in new[] { "short", "short", "okay", "next" })
        {
            _script.Enqueue(step);
        }

        // The budget is five, but the call stops at the first valid body: two short ones and
        // "okay" make three requests, all with id 201. The second call then takes 202, while the
        // session id stays the same across both calls.
        Assert.Equal("okay", await sender.SendAsync("hello", attempts: 5));
        Assert.Equal("next", await sender.SendAsync("again", attempts: 1));

        var received = _received.ToArray();
        Assert.Equal(4, received.Length);
        Assert.All(received, r => Assert.Equal("PUT", r.Method));
        Assert.Equal(["201", "201", "201", "202"], received.Select(r => r.MessageId));
        Assert.Single(received.Select(r => r.Session).Distinct());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", received[0].Session);
        Assert.Equal("no-cache, no-store, must-revalidate", received[0].CacheControl);
        Assert.Equal(["hello", "hello", "hello", "again"], received.Select(r => r.Body));

        // Each short body: the connection pause, then the failed-request pause.
        Assert.Equal([1.0, 1.5, 1.0, 1.5], sender.Pauses.Select(p => p.TotalSeconds));
        // Two short bodies are below the limit of five, so nothing is logged yet.
        Assert.Empty(sender.Log.Messages);
    }

    [Fact]
    public async Task The_sixth_short_body_of_a_call_is_logged_and_followed_by_the_plain_pause_only()
    {
        using var sender = new TextSender(_base);
        for (int i = 0; i < 7; i++)
        {
            _script.Enqueue("short");
        }

        Assert.Null(await sender.SendAsync("x", attempts: 7));

        Assert.Equal(7, _received.Count);
        // The first five short bodies give the pair 1.0 and 1.5 each, ten pauses in all. The sixth
        // and seventh exceed the limit, so each leaves one log message and the 1.5 pause alone,
        // which makes twelve.
        Assert.Equal(
            [1.0, 1.5, 1.0, 1.5, 1.0, 1.5, 1.0, 1.5, 1.0, 1.5, 1.5, 1.5],
            sender.Pauses.Select(p => p.TotalSeconds));
        Assert.Equal(
            ["Max invalid response attempts exceeded '5' at 'String'", "Max invalid response attempts exceeded '5' at 'String'"],
            sender.Log.Messages);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("201")]
    public async Task A_non_success_status_is_raised_at_once_and_retried_after_the_plain_pause_without_a_log(string status)
    {
        using var sender = new TextSender(_base);
        _script.Enqueue(status);
        _script.Enqueue(status);
        // The third answer is for ExchangeOnceAsync at the end; the call with two attempts uses up
        // the first two.
        _script.Enqueue(status);

        Assert.Null(await sender.SendAsync("x", attempts: 2));

        // A 201 is refused just like a 500, although it is in the 2xx range. Both attempts end
        // with the 1.5 pause, the last one included, and the call gives null.
        Assert.Equal(2, _received.Count);
        Assert.Equal([1.5, 1.5], sender.Pauses.Select(p => p.TotalSeconds));
        Assert.Empty(sender.Log.Messages);
        HttpRequestExceptionAssert(await Assert.ThrowsAsync<ZqHttpException>(() => sender.ExchangeOnceAsync("y")));
    }

    [Fact]
    public async Task A_refused_listener_counts_as_a_lost_connection_and_zero_attempts_send_nothing()
    {
        Uri closed = new UriBuilder(_base) { Port = FreePort() }.Uri;
        using var sender = new TextSender(closed);

        // With no attempts allowed the call gives null without pausing, so the four pauses
        // asserted below belong to the second call. They follow the same pattern as two short
        // bodies.
        Assert.Null(await sender.SendAsync("x", attempts: 0));
        Assert.Empty(sender.Pauses);
        Assert.Null(await sender.SendAsync("x", attempts: 2));

        Assert.Equal([1.0, 1.5, 1.0, 1.5], sender.Pauses.Select(p => p.TotalSeconds));
        Assert.Empty(_received);
    }

    [Fact]
    public async Task A_rejected_response_is_returned_after_the_last_attempt_and_cancellation_in_a_pause_ends_the_call()
    {
        using var sender = new TextSender(_base);
        // "bad!" has four bytes, so it passes the length check and is turned down by TextSender's
        // own ValidateResponse.
        _script.Enqueue("bad!");
        _script.Enqueue("bad!");
        Assert.Equal("bad!", await sender.SendAsync("x", attempts: 2));
        // A rejected response is followed by a pause only if another attempt remains, so two
        // attempts give one pause. The last response is handed back as it is, not as null.
        Assert.Equal([1.5], sender.Pauses.Select(p => p.TotalSeconds));

        using var cancel = new CancellationTokenSource();
        // Cancelling inside the pause shows that the token ends the retries: of three allowed
        // attempts one is sent, which with the two above makes three requests.
        sender.OnPause = cancel.Cancel;
        _script.Enqueue("500");
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => sender.SendAsync("x", attempts: 3, token: cancel.Token));
        Assert.Equal(3, _received.Count);
    }

    [Fact]
    public async Task The_loading_strategy_gives_the_body_or_a_failed_response_and_logs_only_answers_with_a_status()
    {
        var log = new RecordingLogger();
        using var client = new System.Net.Http.HttpClient();
        var strategy = new HttpLoadingStrategy(client, log);
        _script.Enqueue("payload");
        _script.Enqueue("500");

        ZqHttpResponse loaded = await strategy.LoadAsync(_base);
        ZqHttpResponse failed = await strategy.LoadAsync(_base);
        // No server listens on this port, so there is no status to report. This failure and the
        // 500 look alike to the caller, but only the 500 is logged; the Uri field below, which
        // carries the address of _base, tells which of the two it was.
        ZqHttpResponse offline = await strategy.LoadAsync(new UriBuilder(_base) { Port = FreePort() }.Uri);

        Assert.True(loaded.IsSuccessful);
        Assert.Equal("payload", Encoding.UTF8.GetString(loaded.Content));
        Assert.False(failed.IsSuccessful);
        Assert.False(offline.IsSuccessful);
        (string message, IReadOnlyDictionary<string, object?>? fields) = Assert.Single(log.Entries);
        Assert.Equal("Loading failed", message);
        Assert.Equal(_base.ToString(), fields!["Uri"]);
    }

    // Plain and secure web addresses are fetched; any other scheme or a relative address never leaves the process,
    // so an address from outside cannot turn a fetch into a read of a local file.
    [Theory]
    [InlineData("https://backend.example/api", true)]
    [InlineData("http://backend.example/api", true)]
    [InlineData("http://127.0.0.1:5000/api", true)]
    [InlineData("file:///etc/hostname", false)]
    [InlineData("ftp://backend.example/api", false)]
    [InlineData("ws://backend.example/api", false)]
    [InlineData("/api/load", false)]
    public async Task Only_absolute_http_and_https_addresses_are_fetched(string address, bool accepted)
    {
        // RelativeOrAbsolute lets the "/api/load" row be built at all. On Unix-like systems .NET
        // reads such a path as a file address, elsewhere as a relative one, and both must be
        // refused.
        var uri = new Uri(address, UriKind.RelativeOrAbsolute);
        if (accepted)
        {
            // An accepted address comes back as the same instance. The row ends here, so the
            // example hosts are never contacted.
            Assert.Same(uri, WebAddress.Require(uri, "url"));
            return;
        }

        // Only the start is compared because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("Address must be absolute http or https", Assert.Throws<ArgumentException>(() => WebAddress.Require(uri, "url")).Message, StringComparison.Ordinal);

        // A refused address becomes the loading strategy's logged failure and the sender's logged, retried failure.
        var log = new RecordingLogger();
        using var client = new System.Net.Http.HttpClient();
        Assert.False((await new HttpLoadingStrategy(client, log).LoadAsync(uri)).IsSuccessful);
        (string message, IReadOnlyDictionary<string, object?>? fields) = Assert.Single(log.Entries);
        Assert.Equal("Loading failed", message);
        Assert.Equal(uri.ToString(), fields!["Uri"]);

        using var sender = new TextSender(uri);
        Assert.Null(await sender.SendAsync("x", attempts: 2));
        // Each of the two attempts leaves a log entry and the 1.5 pause. The 1.0 connection pause
        // is missing, unlike with a port that refuses the connection.
        Assert.Equal(2, sender.Log.Entries.Count);
        Assert.Equal([1.5, 1.5], sender.Pauses.Select(p => p.TotalSeconds));
    }

    [Theory]
    [InlineData(null, "Received 'null' response length")]
    [InlineData(3, "Received '3' response length")]
    [InlineData(4, null)]
    public void Bodies_of_three_bytes_or_fewer_are_invalid(int? length, string? message)
    {
        // The array is filled with zeros, so the verdict depends on the length alone; a null row
        // stands for no body at all and is reported as 'null'.
        byte[]? body = length == null ? null : new byte[length.Value];
        if (message == null)
        {
            TextSender.CheckBody(body);
        }
        else
        {
            Assert.Equal(message, Assert.Throws<HttpInvalidResponseException>(() => TextSender.CheckBody(body)).Message);
        }
    }

    /// <summary>
    /// A missing status is turned into 0, so the assertion fails both for an exception without a
    /// status and for one with status 0.
    /// </summary>
    private static void HttpRequestExceptionAssert(ZqHttpException exception) =>
        Assert.NotEqual(0, (int)(exception.StatusCode ?? 0));

    private static int FreePort()
    {
        // The listener is closed when the method returns, after its port has been read, which
        // leaves a port number that nothing of this test listens on.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed class TextSender : HttpApiSender<string, string>
    {
        public TextSender(Uri url)
            : base(new ZqChangeableObject<IZqSwitchableUrl, IZqSwitchableUrl>(new ZqNonSwitchableUrl(url)), new TextSerializer())
        {
            // Log can be handed over here because C# runs property initializers before any
            // constructor body.
            Logger = Log;
        }

        public RecordingLogger Log { get; } = new();

        public List<TimeSpan> Pauses { get; } = new();

        public Action? OnPause { get; set; }

        /// <summary>
        /// Reaches the static overload, which throws on a bad body length. The override below
        /// shares its name but judges the deserialized text and answers with a bool.
        /// </summary>
        public static void CheckBody(byte[]? body) => ValidateResponse(body);

        public Task<string?> SendAsync(string request, int attempts, CancellationToken token = default) =>
            SendRequestAsyncInternal<string, string>(request, null, attempts, token);

        /// <summary>
        /// Goes around the retry loop, so the exception of a failed exchange reaches the test
        /// instead of becoming a pause.
        /// </summary>
        public Task<string?> ExchangeOnceAsync(string request) => SendHttpRequestAsync<string, string>(request, 1);

        protected override bool ValidateResponse(string requestName, string? response) => response != "bad!";

        /// <summary>
        /// The order matters: the pause is noted first, then OnPause may cancel, and only then is
        /// the token checked. With the check ahead of the hook, a cancellation made by the hook
        /// would go unnoticed in this pause.
        /// </summary>
        protected override Task PauseAsync(TimeSpan delay, CancellationToken cancellationToken)
        {
            Pauses.Add(delay);
            OnPause?.Invoke();
            cancellationToken.ThrowIfCancellationRequested();
            return Task.CompletedTask;
        }
    }

    private sealed class TextSerializer : IZqBinarySerializer<object?>
    {
        public IZqArrayItem<byte> Serialize(object? value)
        {
            // A null value passes the cast but makes GetBytes throw, so requests must be real
            // strings.
            byte[] bytes = Encoding.UTF8.GetBytes((string)value!);
            return new ZqArrayItem<byte>(bytes, 0, bytes.Length, isWritable: false);
        }

        public object? Deserialize(IZqArrayItem<byte> value) => Encoding.UTF8.GetString(value.Span);
    }
}
