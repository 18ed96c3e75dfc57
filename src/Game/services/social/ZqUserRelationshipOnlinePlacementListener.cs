/*
 * Holds one player's placement, online flag and last-seen time for observers. Apply takes in new
 * values: time first, then placement, then the flag derived from it, so the flag changes last.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Social;

/// <summary>One player's placement as last heard; written on the main thread only.</summary>
internal sealed class ZqUserRelationshipOnlinePlacementListener : IZqUserRelationshipOnlinePlacementListener
{
    public const string OfflinePlacement = "offline";

    private readonly ZqChangeableObject<string?, string?> _placement = new(null);
    private readonly ZqChangeableObject<bool, bool> _isOnline = new(false);

    public ZqUserRelationshipOnlinePlacementListener(string publicId)
    {
        PublicId = publicId;
    }

    public string PublicId { get; }

    public IZqChangeableObject<string?> Placement => _placement;

    public IZqChangeableObject<bool> IsOnline => _isOnline;

    public DateTime? LastOnlineOn { get; private set; }

    /// <summary>How many placements were applied so far (an answer or a push).</summary>
    public int AppliedCount { get; private set; }

    public void Apply(string? placement, long? lastOnlineOn)
    {
        AppliedCount++;
        // A null timestamp keeps the earlier LastOnlineOn; a given one is stored as local time.
        if (lastOnlineOn is { } timestamp)
        {
            LastOnlineOn = ZqClock.ConvertTimestampToDateTime(timestamp).ToLocalTime();
        }

        if (!string.Equals(_placement.Value, placement, StringComparison.Ordinal))
        {
            _placement.Set(placement);
        }

        // Null counts as not online, just like "offline", while "inmenu" gives true. The
        // comparison is case-sensitive, so "Offline" would count as online.
        bool online = placement != null && !string.Equals(placement, OfflinePlacement, StringComparison.Ordinal);
        if (_isOnline.Value != online)
        {
            _isOnline.Set(online);
        }
    }
}
