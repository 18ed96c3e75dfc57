using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Starts the user's session and asks for the configuration unless the stored one is current.</summary>
[MessagePackObject]
public sealed class InitializeUserRequest : ThornhollowCommandPayloadDto
{
    public InitializeUserRequest(long clientTimestamp, bool isNewUser, byte[]? configurationHashSum)
    {
        ClientTimestamp = clientTimestamp;
        IsNewUser = isNewUser;
        ConfigurationHashSum = configurationHashSum;
    }

    /// <summary>The client's clock in Unix milliseconds when the request was built.</summary>
    [Key(0)]
    public long ClientTimestamp { get; }

    [Key(1)]
    public bool IsNewUser { get; }

    /// <summary>The hash sum of the stored configuration; null when there is none.</summary>
    [Key(2)]
    public byte[]? ConfigurationHashSum { get; }
}
