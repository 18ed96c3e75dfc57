using System;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>
/// A meta response envelope: the status, one response payload and the clock difference. It is built
/// empty and filled field by field. A response with status Error may still carry a payload and with
/// it a user model.
/// </summary>
[MessagePackObject]
public sealed class ThornhollowMetaCommandResponseDto : ThornhollowCommandDto, IZqCommandResponse
{
    [Key(0)]
    public ZqThornhollowResponseStatus Status { get; set; }

    [Key(1)]
    public ThornhollowCommandPayloadDto? Payload { get; set; }

    /// <summary>The client's clock minus the service's, in milliseconds.</summary>
    [Key(2)]
    public long TimestampDelta { get; set; }

    /// <summary>The status as its integer value (0 Error, 1 Success).</summary>
    [IgnoreMember]
    public int StatusCode
    {
        get => (int)Status;
        set => Status = (ZqThornhollowResponseStatus)value;
    }

    /// <exception cref="InvalidCastException">Set to a payload that is no meta payload.</exception>
    IZqCommandPayload? IZqCommandResponse.Payload
    {
        get => Payload;
        set => Payload = value == null ? null : (ThornhollowCommandPayloadDto)value;
    }

    /// <summary>The user model the payload carries, whatever the status; null when there is none.</summary>
    [IgnoreMember]
    public UserDataClientIntegration? User => (Payload as ThornhollowCommandResponsePayloadDto)?.User;

    /// <summary>
    /// True only when the status is Success and the payload is a <typeparamref name="TPayload"/>: the one
    /// outcome a meta action counts as success.
    /// </summary>
    public bool TryGetSuccessPayload<TPayload>([NotNullWhen(true)] out TPayload? payload)
        where TPayload : ThornhollowCommandPayloadDto
    {
        if (Status == ZqThornhollowResponseStatus.Success && Payload is TPayload typed)
        {
            payload = typed;
            return true;
        }

        payload = null;
        return false;
    }

    /// <summary>Releases the pooled buffers the payload holds (a game config's bytes); harmless twice.</summary>
    public void Dispose() => (Payload as IDisposable)?.Dispose();
}
