/*
 * Hands out a shared, observable record at once and fills it later: asking for a record starts a
 * request to the meta server, and the answer is set on the main thread. Callers therefore see null
 * in Info until the first successful answer and watch it for changes from then on. A refresh that
 * fails is only logged, so the value already held stays. Records are not removed, and overlapping
 * refreshes of one id all run, the last one to set its value winning.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>Keeps one extended-public-info record per public id and refreshes it from the meta server on every request for it.</summary>
internal sealed class ZqExtendedPublicInfoProvider : IZqExtendedPublicInfoProvider
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqExtendedPublicInfoProvider));

    private readonly IZqThornhollowMetaApi _meta;
    private readonly ConcurrentDictionary<string, Record> _records = new(StringComparer.Ordinal);

    public ZqExtendedPublicInfoProvider(IZqThornhollowMetaApi meta)
    {
        _meta = meta;
    }

    public IZqExtendedPublicInfoRecord GetRecord(string publicId)
    {
        ArgumentException.ThrowIfNullOrEmpty(publicId);
        // Concurrent first calls for one id may each build a record, but GetOrAdd returns the one
        // that was stored, so they share it.
        Record record = _records.GetOrAdd(publicId, id => new Record(id));
        // Not awaited, so the caller gets the record before the answer arrives; RefreshAsync
        // catches request errors itself.
        record.LastRefresh = RefreshAsync(record);
        return record;
    }

    private async Task RefreshAsync(Record record)
    {
        try
        {
            ThornhollowMetaResponseCommandContainer<GetExtendedPublicInfoResponse> result = await _meta
                .SendRequestAsync<GetExtendedPublicInfoResponse>(new GetExtendedPublicInfoRequest(record.PublicId), ZqApiGatewayCommandPriority.Medium)
                .ConfigureAwait(false);
            // A Success whose payload has no Info also falls through to the warning below, so the
            // logged status can be Success.
            if (result.TryGetSuccessPayload(out GetExtendedPublicInfoResponse? response) && response.Info != null)
            {
                ZqUserExtendedPublicInfoClientIntegration info = response.Info;
                await ZqMetaMainThread.RunAsync(() => record.Value.Set(info)).ConfigureAwait(false);
                return;
            }

            _logger.LogWarning("Extended public info refresh failed", () => new Dictionary<string, object?> { ["PublicId"] = record.PublicId, ["Status"] = result.Status });
        }
        catch (Exception error)
        {
            _logger.LogError("Extended public info refresh failed", error, () => new Dictionary<string, object?> { ["PublicId"] = record.PublicId });
        }
    }

    internal sealed class Record : IZqExtendedPublicInfoRecord
    {
        public Record(string publicId)
        {
            PublicId = publicId;
        }

        public string PublicId { get; }

        public ZqChangeableObject<ZqUserExtendedPublicInfoClientIntegration?, ZqUserExtendedPublicInfoClientIntegration?> Value { get; } = new(null);

        public IZqChangeableObject<ZqUserExtendedPublicInfoClientIntegration?> Info => Value;

        /// <summary>The last refresh started (for tests).</summary>
        public Task LastRefresh { get; set; } = Task.CompletedTask;
    }
}
