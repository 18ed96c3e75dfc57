using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// Fetches a language's snapshot from the localization service, with up to three tries two game seconds apart. The
/// start-up road does not use it: snapshots come from the stored or the shipped copy.
/// </summary>
public sealed class ZqRemoteLocalizationLoader
{
    public const int MaxAttempts = 3;
    public const string ServicePath = "/localization/getsnapshot?countryCode={0}";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqRemoteLocalizationLoader));
    private static readonly TimeSpan _retryDelay = TimeSpan.FromSeconds(2);

    private readonly IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> _serializer;
    private readonly ZqHttpAsyncClient _client;
    private readonly Func<TimeSpan, Task> _delay;

    /// <param name="baseAddress">The service's scheme and host: https, or http only on the loopback host.</param>
    /// <param name="serializer">The snapshot serializer.</param>
    /// <param name="client">The HTTP client; its time-out ends a request that does not answer.</param>
    /// <param name="delay">The pause between tries; null waits in scaled game time on the frame loop.</param>
    public ZqRemoteLocalizationLoader(
        Uri baseAddress,
        IZqBinarySerializer<IZqLocalizationSnapshotClientIntegration?> serializer,
        ZqHttpAsyncClient client,
        Func<TimeSpan, Task>? delay = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(client);
        if (!baseAddress.IsAbsoluteUri
            || !(baseAddress.Scheme == Uri.UriSchemeHttps || (baseAddress.Scheme == Uri.UriSchemeHttp && baseAddress.IsLoopback)))
        {
            throw new ArgumentException("The localization service must be reached over https", nameof(baseAddress));
        }

        ServiceUrlFormat = baseAddress.GetLeftPart(UriPartial.Authority) + ServicePath;
        _serializer = serializer;
        _client = client;
        _delay = delay ?? (static pause => Frame.DelayAsync((float)pause.TotalSeconds));
    }

    /// <summary>The address pattern; the placeholder takes the two-letter language code.</summary>
    public string ServiceUrlFormat { get; }

    /// <summary>The service's record, or null after three failed tries; never fails on its own.</summary>
    public async Task<IZqLocalizationSnapshotClientIntegration?> LoadAsync(string languageCode)
    {
        var uri = new Uri(string.Format(CultureInfo.InvariantCulture, ServiceUrlFormat, Uri.EscapeDataString(languageCode ?? string.Empty)));
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            try
            {
                using HttpResponseMessage response = await _client.SendAsync(HttpMethod.Get, uri, null, CancellationToken.None).ConfigureAwait(false);
                byte[] body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                IZqLocalizationSnapshotClientIntegration? snapshot =
                    await _serializer.DeserializeAsync(ZqArrayItemFactory.CreateReadOnly(body)).ConfigureAwait(false);
                return snapshot ?? throw new InvalidOperationException("Empty snapshot");
            }
            catch (Exception e)
            {
                _logger.LogError("Loading failed", e, () => new Dictionary<string, object?> { ["Uri"] = uri.ToString() });
            }

            await _delay(_retryDelay).ConfigureAwait(false);
        }

        return null;
    }
}
