/*
 * Runs the remote snapshot loader against a real Kestrel server on the loopback interface, so
 * retries and query strings are checked over actual HTTP. xUnit makes a new instance for each test
 * case and awaits InitializeAsync before it and DisposeAsync after it, so the queues start empty.
 * A test sets how many requests must fail, the handler counts that number down, and the loader's
 * pauses are recorded instead of waited for.
 */
using System.Collections.Concurrent;
using System.Net;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace HollowOfThorns.Game.Tests.App.Localization;

public sealed class RemoteLocalizationLoaderTests : IAsyncLifetime
{
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly List<TimeSpan> _pauses = new();
    /// <summary>
    /// Set by the test before loading and counted down on server threads, hence Interlocked. It
    /// drops below zero once requests are answered.
    /// </summary>
    private int _failuresBeforeAnswer;
    private WebApplication? _app;
    private Uri _base = null!;

    public async Task InitializeAsync()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the address can be read only after
        // StartAsync.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Map("/localization/getsnapshot", (HttpContext c) =>
        {
            _requests.Enqueue(c.Request.QueryString.Value ?? string.Empty);
            // With 1, the first request brings it to 0 and gets a 503; the second brings it to -1
            // and gets the snapshot.
            if (Interlocked.Decrement(ref _failuresBeforeAnswer) >= 0)
            {
                c.Response.StatusCode = 503;
                return Task.CompletedTask;
            }

            return c.Response.WriteAsync(LocalizationFixture.Snapshot(8, ("A", "remote")));
        });
        await _app.StartAsync();
        _base = new Uri(_app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
    }

    public async Task DisposeAsync()
    {
        if (_app != null)
        {
            await _app.DisposeAsync();
        }
    }

    private ZqRemoteLocalizationLoader Loader(ZqHttpAsyncClient client) =>
        new(_base, ZqLocalizationRepositoryLoader.Serializer, client, pause =>
        {
            _pauses.Add(pause);
            return Task.CompletedTask;
        });

    /// <summary>
    /// With five failures all three tries get a 503 and the result is null. A pause follows the
    /// last failed try too, so three are expected, not two.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(5, 3, false)]
    public async Task Failed_tries_are_logged_and_paused_between_up_to_three_tries(int failures, int failedTries, bool answered)
    {
        using LogCapture capture = LogCapture.Start();
        _failuresBeforeAnswer = failures;
        using var client = new ZqHttpAsyncClient();

        var snapshot = await Loader(client).LoadAsync("ru");

        Assert.Equal(answered, snapshot != null);
        Assert.Equal(answered ? 8 : 0, snapshot?.Version ?? 0);
        Assert.Equal(failedTries, capture.Where("Loading failed").Count);
        Assert.All(capture.Where("Loading failed"), m => Assert.EndsWith("/localization/getsnapshot?countryCode=ru", (string)m.Tracking!["Uri"]!));
        Assert.Equal(Enumerable.Repeat(TimeSpan.FromSeconds(2), failedTries), _pauses);
        Assert.All(_requests, query => Assert.Equal("?countryCode=ru", query));
    }

    [Theory]
    [InlineData("http://cdn.example.com")]
    [InlineData("ftp://127.0.0.1")]
    public void The_service_is_reached_over_https_only_beyond_this_machine(string address)
    {
        using var client = new ZqHttpAsyncClient();
        Assert.Throws<ArgumentException>(() => new ZqRemoteLocalizationLoader(new Uri(address), ZqLocalizationRepositoryLoader.Serializer, client));
        // The base address's own path is dropped: "/ignored" gives way to the service path, and
        // {0} stays open for the country code.
        Assert.Equal(
            "https://cdn.example.com/localization/getsnapshot?countryCode={0}",
            new ZqRemoteLocalizationLoader(new Uri("https://cdn.example.com/ignored"), ZqLocalizationRepositoryLoader.Serializer, client).ServiceUrlFormat);
    }
}
