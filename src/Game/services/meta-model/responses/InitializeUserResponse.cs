using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to initialization: clock difference, configuration when it changed, client settings. Key 1 is unused.</summary>
[MessagePackObject]
public sealed class InitializeUserResponse : ThornhollowCommandResponsePayloadDto
{
    /// <summary>Milliseconds that, added to a server timestamp, give the client's clock.</summary>
    [Key(2)]
    public long TimeDelta { get; set; }

    /// <summary>Null when the client's stored configuration is current.</summary>
    [Key(3)]
    public GetConfigurationResponse? Configuration { get; set; }

    [Key(4)]
    public ZqThornhollowSettings? Settings { get; set; }

    [Key(5)]
    public bool IsNewUser { get; set; }
}
