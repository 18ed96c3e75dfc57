using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Meta;

/// <summary>The typed outcome of one meta request: the status (Error when no answer came) and the payload, if it is of the expected type.</summary>
public sealed class ThornhollowMetaResponseCommandContainer<TResponse>
    where TResponse : ThornhollowCommandPayloadDto
{
    public ThornhollowMetaResponseCommandContainer(ZqThornhollowResponseStatus status, TResponse? payload, string? refusalReason = null)
    {
        RefusalReason = refusalReason;
        Status = status;
        Payload = payload;
    }

    /// <summary>The service's status; Error when no answer came.</summary>
    public ZqThornhollowResponseStatus Status { get; }

    /// <summary>Why the service refused the command, when its answer says so; none after a success or a silent refusal.</summary>
    public string? RefusalReason { get; }

    /// <summary>The answer's payload when it is a <typeparamref name="TResponse"/>, whatever the status; null otherwise.</summary>
    public TResponse? Payload { get; }

    /// <summary>True only for Success with a payload: the one outcome a meta action counts as done.</summary>
    public bool TryGetSuccessPayload([NotNullWhen(true)] out TResponse? payload)
    {
        payload = Status == ZqThornhollowResponseStatus.Success ? Payload : null;
        return payload != null;
    }
}
