using System;

namespace HollowOfThorns.Gateway;

/// <summary>
/// A service response envelope. Every service's status enum has Error 0 and Success 1; the gateway
/// client reads the status through <see cref="StatusCode"/>.
/// </summary>
public interface IZqCommandResponse : IDisposable
{
    /// <summary>The status as its integer value.</summary>
    int StatusCode { get; set; }

    /// <summary>The response payload; may be null.</summary>
    IZqCommandPayload? Payload { get; set; }
}
