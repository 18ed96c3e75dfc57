using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// The base of every meta request and response payload. It is the payload union of the command
/// envelope; its formatter, <see cref="ThornhollowCommandPayloadFormatter"/>, is found through the
/// generated resolver (a formatter attribute here would be inherited by every member).
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ThornhollowCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}
