/*
 * Runs the HTTP client, its response parsers and the address-switching request sender against a
 * real Kestrel server on the loopback interface. xUnit creates a new instance for each test and
 * awaits InitializeAsync before it and DisposeAsync after it, so tests share neither server nor
 * port. The routes give fixed answers, except for the echo route, which returns the body and
 * reports in X-Seen headers what arrived. Tests send through the client and pass the response to a
 * parser, whose Read takes the response and whose Parse yields the value.
 */
using System.Net;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Utils;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace HollowOfThorns.Game.Tests.Gateway;

public sealed class ZqHttpAsyncClientTests : IAsyncLifetime
{
    private WebApplication? _app;
    /// <summary>
    /// Set by InitializeAsync once the port is known, so it must not be used in a constructor or
    /// field initializer.
    /// </summary>
    private Uri _base = null!;

    public async Task InitializeAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers of tests running side by side cannot
        // collide.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Map("/status/{code:int}", (HttpContext c, int code) =>
        {
            c.Response.StatusCode = code;
            // Only 404 gets a body. The 204 and 304 answers must stay without one, since HTTP
            // forbids it and Kestrel refuses the write.
            return code == 404 ? c.Response.WriteAsync("no such thing") : Task.CompletedTask;
        });
        _app.Map("/echo", async (HttpContext c) =>
        {
            // The whole request body is read before anything is written, and the headers are set
            // before the write because they can't be changed once the response has started.
            using var body = new MemoryStream();
            await c.Request.Body.CopyToAsync(body);
            c.Response.Headers["X-Seen-Type"] = c.Request.ContentType ?? string.Empty;
            c.Response.Headers["X-Seen-Tag"] = c.Request.Headers["X-Tag"].ToString();
            c.Response.Headers["X-Seen-Path"] = c.Request.Path.Value;
            await c.Response.Body.WriteAsync(body.ToArray());
        });
        _app.Map("/a/b", (HttpContext c) => c.Response.WriteAsync("joined"));
        _app.Map("/json/good", (HttpContext c) => c.Response.WriteAsync("{\"Name\":\"Odrin\",\"Level\":3}"));
        _app.Map("/json/broken", (HttpContext c) => c.Response.WriteAsync("{\"Name\":\"Odr"));
        _app.Map("/json/null", (HttpContext c) => c.Response.WriteAsync("null"));
        // Answers never: a request to it ends only by the client's time-out or cancellation.
        _app.Map("/slow", async (HttpContext c) => await Task.Delay(Timeout.Infinite, c.RequestAborted));
        await _app.StartAsync();
        // The address with the chosen port is known only after the server has started, so this has
        // to follow StartAsync.
        _base = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
    }

    public async Task DisposeAsync()
    {
        // Still null if InitializeAsync failed before the application was built.
        if (_app != null)
        {
            await _app.DisposeAsync();
        }
    }

    [Fact]
    public async Task Non_success_fails_with_status_message_body_and_data()
    {
        using var client = new ZqHttpAsyncClient(new ZqHttpAsyncClientOptions { BaseAddress = _base });
        var error = await Assert.ThrowsAsync<ZqHttpException>(() => client.SendAsync(HttpMethod.Get, new Uri("status/404", UriKind.Relative), null, CancellationToken.None));
        Assert.Equal(HttpStatusCode.NotFound, error.StatusCode);
        // The message is the status line's reason phrase, while the text the server sent is kept
        // apart in Body. Data holds the code as the string "404", not as a number.
        Assert.Equal("Not Found", error.Message);
        Assert.Equal("no such thing", error.Body);
        Assert.Equal("404", error.Data[ZqExceptionExtensions.GenerateKey("StatusCode")]);

        using HttpResponseMessage notModified = await client.SendAsync(HttpMethod.Get, new Uri("status/304", UriKind.Relative), null, CancellationToken.None);
        using HttpResponseMessage noContent = await client.SendAsync(HttpMethod.Get, new Uri("status/204", UriKind.Relative), null, CancellationToken.None);
        // Neither answer above threw, although 304 lies outside the 2xx range, and a response
        // without a body parses to an empty array and not to null.
        Assert.Empty(ZqHttpResponseParsers.Binary.Read(noContent).Parse(CancellationToken.None));
        // Without any response the status reads as 0 instead of failing.
        Assert.Equal(0, ZqHttpResponseParsers.StatusCode.Read(null).Parse(CancellationToken.None));
    }

    [Fact]
    public async Task A_json_body_is_decoded_on_parse_and_a_broken_or_null_one_fails_there_while_the_empty_parser_reads_nothing()
    {
        using var client = new ZqHttpAsyncClient(new ZqHttpAsyncClientOptions { BaseAddress = _base });
        using HttpResponseMessage good = await client.SendAsync(HttpMethod.Get, new Uri("json/good", UriKind.Relative), null, CancellationToken.None);
        JsonRecord record = ZqHttpResponseParsers<JsonRecord>.Json.Read(good).Parse(CancellationToken.None);
        Assert.Equal(("Odrin", 3), (record.Name, record.Level));

        // Reading keeps the text; only the parse decodes it, so a bad body fails the caller that asks for the value.
        using HttpResponseMessage broken = await client.SendAsync(HttpMethod.Get, new Uri("json/broken", UriKind.Relative), null, CancellationToken.None);
        IZqWebResponseData<JsonRecord> brokenData = ZqHttpResponseParsers<JsonRecord>.Json.Read(broken);
        // Read has already succeeded on the cut-off text. ThrowsAny accepts the subclasses of
        // JsonException, of which Json.NET picks one according to where the text breaks.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => brokenData.Parse(CancellationToken.None));
        using HttpResponseMessage none = await client.SendAsync(HttpMethod.Get, new Uri("json/null", UriKind.Relative), null, CancellationToken.None);
        IZqWebResponseData<JsonRecord> noneData = ZqHttpResponseParsers<JsonRecord>.Json.Read(none);
        // The text "null" is valid JSON and decodes to a null reference, so the decoder has no
        // complaint; the parser must refuse it itself, or the caller would get a null record.
        Assert.Throws<InvalidOperationException>(() => noneData.Parse(CancellationToken.None));

        using HttpResponseMessage noContent = await client.SendAsync(HttpMethod.Get, new Uri("status/204", UriKind.Relative), null, CancellationToken.None);
        // The shared instance comes back whether there is a response or not, hence Same and not
        // Equal.
        Assert.Same(ZqEmptyWebResponse.Value, ZqHttpResponseParsers.Empty.Read(noContent).Parse(CancellationToken.None));
        Assert.Same(ZqEmptyWebResponse.Value, ZqHttpResponseParsers.Empty.Read(null).Parse(CancellationToken.None));
    }

    [Fact]
    public async Task Body_headers_and_call_headers_override_defaults_and_relative_addresses_join_the_base()
    {
        // Both defaults meet a rival below: the body brings its own content type and the call its
        // own X-Tag.
        var options = new ZqHttpAsyncClientOptions
        {
            BaseAddress = _base,
            DefaultRequestHeaders = new Dictionary<string, string> { ["X-Tag"] = "default", ["Content-Type"] = "text/plain" },
        };
        using var client = new ZqHttpAsyncClient(options);
        using var content = new ZqBinaryHttpContent(ZqArrayItemFactory.CreateReadOnly(new byte[] { 1, 2, 3 }));
        using HttpResponseMessage response = await client.SendAsync(HttpMethod.Post, new Uri("echo", UriKind.Relative), content, CancellationToken.None, new Dictionary<string, string> { ["X-Tag"] = "call" });
        Assert.Equal(new byte[] { 1, 2, 3 }, ZqHttpResponseParsers.Binary.Read(response).Parse(CancellationToken.None));
        // The type comes from the binary content and displaces the default "text/plain".
        Assert.Equal("application/octet-stream", response.Headers.GetValues("X-Seen-Type").Single());
        Assert.Equal("call", response.Headers.GetValues("X-Seen-Tag").Single());

        using HttpResponseMessage joined = await client.SendAsync(HttpMethod.Get, new Uri("a/b", UriKind.Relative), null, CancellationToken.None);
        Assert.Equal("joined", ZqHttpResponseParsers.String.Read(joined).Parse(CancellationToken.None));
        using HttpResponseMessage absolute = await client.SendAsync(HttpMethod.Get, new Uri(_base, "a/b"), null, CancellationToken.None);
        // An absolute address is used as it stands, even though a base address is set.
        Assert.Equal(HttpStatusCode.OK, absolute.StatusCode);
    }

    [Fact]
    public async Task Request_sender_switches_its_address_on_a_time_out_but_not_on_the_callers_cancellation()
    {
        // No base address is needed, since the sender gets an absolute one from CountingUrl.
        using var client = new ZqHttpAsyncClient(new ZqHttpAsyncClientOptions { Timeout = TimeSpan.FromMilliseconds(200) });
        var url = new CountingUrl(new Uri(_base, "slow"));
        var sender = new ZqHttpRequestSender<string>(HttpMethod.Get, client, url, ZqHttpResponseParsers.String);

        // ThrowsAsync wants exactly this type. The time-out arrives as an HttpRequestException
        // with a TimeoutException inside, and the sender switches its address before passing it
        // on.
        var timeout = await Assert.ThrowsAsync<HttpRequestException>(() => sender.SendAsync(CancellationToken.None));
        Assert.IsType<TimeoutException>(timeout.InnerException);
        Assert.Equal(1, url.Switches);

        using var cancel = new CancellationTokenSource(50);
        // Raised far above the 50 ms of the token, so that only the caller's cancellation can end
        // this request; the count must then stay at 1.
        client.Options.Timeout = Hang.Limit;
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => sender.SendAsync(cancel.Token));
        Assert.Equal(1, url.Switches);
        // The constructor refuses a missing client at once, so the mistake doesn't wait for the
        // first send.
        Assert.Equal("client", Assert.Throws<ArgumentNullException>(() => new ZqHttpRequestSender<string>(HttpMethod.Get, null!, url)).ParamName);
    }

    [Fact]
    public async Task The_clients_own_time_out_is_told_apart_from_a_servers_408()
    {
        using var client = new ZqHttpAsyncClient(new ZqHttpAsyncClientOptions { BaseAddress = _base, Timeout = TimeSpan.FromMilliseconds(200) });

        var timedOut = await Assert.ThrowsAsync<HttpRequestException>(() => client.SendAsync(HttpMethod.Get, new Uri("slow", UriKind.Relative), null, CancellationToken.None));
        // The server's own answer gets all the time a busy machine may need.
        client.Options.Timeout = Hang.Limit;
        var answered = await Assert.ThrowsAsync<ZqHttpException>(() => client.SendAsync(HttpMethod.Get, new Uri("status/408", UriKind.Relative), null, CancellationToken.None));

        Assert.IsType<TimeoutException>(timedOut.InnerException);
        Assert.Null(timedOut.StatusCode);
        // No answer arrived, so StatusCode is null and the data entry reads "0". A server's 408
        // carries its code in both places and has no inner exception, which is how a caller can
        // tell the two apart.
        Assert.Equal("0", timedOut.Data[ZqExceptionExtensions.GenerateKey("StatusCode")]);
        Assert.Equal(HttpStatusCode.RequestTimeout, answered.StatusCode);
        Assert.Equal("408", answered.Data[ZqExceptionExtensions.GenerateKey("StatusCode")]);
        Assert.Null(answered.InnerException);
    }

    /// <summary>
    /// Null content is replaced by an empty one, so callers can read Length without a null check.
    /// </summary>
    [Fact]
    public void Success_record_never_holds_null_content() =>
        Assert.Equal((0, true), (ZqHttpResponse.BuildSuccess(null).Content.Length, ZqHttpResponse.BuildSuccess(null).IsSuccessful));

    /// <summary>
    /// Counts the switches but keeps its address, so the second send of the test reaches the slow
    /// route as well.
    /// </summary>
    private sealed class CountingUrl : IZqSwitchableUrl
    {
        public CountingUrl(Uri url)
        {
            Url = url;
        }

        public Uri Url { get; }

        public int Switches { get; private set; }

        public void Switch(Exception? exception = null) => Switches++;
    }

    /// <summary>
    /// Target of the JSON parser tests. Its defaults differ from "Odrin" and 3, so equality shows
    /// that both members were really filled from the body.
    /// </summary>
    public sealed class JsonRecord
    {
        public string Name { get; set; } = string.Empty;

        public int Level { get; set; }
    }
}
