using System;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Gateway;

/// <summary>The user session in the handshake: [Id, ClientTime].</summary>
[MessagePackObject]
public sealed class ZqApiGatewaySessionIdentity
{
    public ZqApiGatewaySessionIdentity(Guid id, long clientTime)
    {
        Id = id;
        ClientTime = clientTime;
    }

    /// <summary>The id of the current user session.</summary>
    [Key(0)]
    [JsonProperty("i")]
    public Guid Id { get; set; }

    /// <summary>The client's clock when the identity was taken, in Unix milliseconds (UTC).</summary>
    [Key(1)]
    [JsonProperty("ct")]
    public long ClientTime { get; set; }

    /// <summary>Sets <see cref="Id"/> and returns the value set.</summary>
    public Guid SetId(Guid id) => Id = id;

    /// <summary>Sets <see cref="ClientTime"/> and returns the value set.</summary>
    public long SetClientTime(long value) => ClientTime = value;
}
