using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// An external link on offer, with its optional one-time reward. Id, display name and address are
/// required. The address is server data: whoever opens it must accept only absolute https addresses.
/// </summary>
[MessagePackObject]
public sealed class ExternalIntegrationParametersClientIntegration
{
    private const string NullOrEmptyText = "Value cannot be null or empty.";

    public ExternalIntegrationParametersClientIntegration(string id, string displayName, string url, bool enabled, string? rewardId)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new ArgumentException(NullOrEmptyText, nameof(id));
        }

        if (string.IsNullOrEmpty(displayName))
        {
            throw new ArgumentException(NullOrEmptyText, nameof(displayName));
        }

        if (string.IsNullOrEmpty(url))
        {
            throw new ArgumentException(NullOrEmptyText, nameof(url));
        }

        Id = id;
        DisplayName = displayName;
        Url = url;
        Enabled = enabled;
        RewardId = rewardId;
    }

    [Key(0)]
    public string Id { get; }

    [Key(1)]
    public string DisplayName { get; }

    [Key(2)]
    public string Url { get; }

    [Key(3)]
    public bool Enabled { get; }

    [Key(4)]
    public string? RewardId { get; }
}
