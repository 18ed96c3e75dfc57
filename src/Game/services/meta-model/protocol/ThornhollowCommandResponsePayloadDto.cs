using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The base of every response payload: the user model after the command at key 0. A response's own
/// fields use keys from 1 upwards. The base has its own formatter but no key in the payload union.
/// </summary>
[MessagePackObject]
public class ThornhollowCommandResponsePayloadDto : ThornhollowCommandPayloadDto
{
    /// <summary>The user model after the command; null when the service sent none.</summary>
    [Key(0)]
    public UserDataClientIntegration? User { get; set; }
}
