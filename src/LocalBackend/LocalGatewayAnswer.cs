using System;

namespace HollowOfThorns.LocalBackend;

/// <summary>What a service answers: response payload bytes, an error text without a payload, or both.</summary>
public sealed class LocalGatewayAnswer
{
    private LocalGatewayAnswer(byte[]? payload, string? error)
    {
        Payload = payload;
        Error = error;
    }

    public byte[]? Payload { get; }

    public string? Error { get; }

    /// <summary>A response carrying <paramref name="payload"/>.</summary>
    public static LocalGatewayAnswer Ok(byte[] payload) => new(payload ?? throw new ArgumentNullException(nameof(payload)), null);

    /// <summary>A response carrying <paramref name="payload"/> and the error text <paramref name="error"/>: why the service refused what was asked.</summary>
    public static LocalGatewayAnswer Refused(byte[] payload, string error) =>
        new(payload ?? throw new ArgumentNullException(nameof(payload)), error ?? throw new ArgumentNullException(nameof(error)));

    /// <summary>An error answer without a payload.</summary>
    public static LocalGatewayAnswer Fail(string error) => new(null, error ?? throw new ArgumentNullException(nameof(error)));
}
