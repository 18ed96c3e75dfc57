/*
 * Lists external ids with a pending reward; a null list becomes an empty, growable one, while a
 * supplied list is kept by reference, not copied.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The external links whose opening reward waits to be claimed.</summary>
[MessagePackObject]
public sealed class ExternalIntegrationUserStateClientIntegration
{
    public ExternalIntegrationUserStateClientIntegration(IList<string>? pendingExternalIdsWithReward)
    {
        PendingExternalIdsWithReward = pendingExternalIdsWithReward ?? new List<string>();
    }

    [Key(0)]
    public IList<string> PendingExternalIdsWithReward { get; }
}
