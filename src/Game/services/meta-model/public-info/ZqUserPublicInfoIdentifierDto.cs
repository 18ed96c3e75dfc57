using System;
using MessagePack;
using Newtonsoft.Json;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A player's public identity across the backend services. The public id is required.</summary>
[MessagePackObject]
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqUserPublicInfoIdentifierDto
{
    [JsonConstructor]
    public ZqUserPublicInfoIdentifierDto([JsonProperty("pi")] string publicId)
    {
        if (string.IsNullOrEmpty(publicId))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(publicId));
        }

        PublicId = publicId;
    }

    [Key(0)]
    [JsonProperty("pi")]
    public string PublicId { get; }
}
