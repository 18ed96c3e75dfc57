using System;

namespace HollowOfThorns.Gateway;

/// <summary>Names the backend service a request goes to; each service client builds one and reuses it.</summary>
public sealed class ZqApiGatewayRequestMetadata
{
    /// <exception cref="ArgumentException">The name is null or empty: "Value cannot be null or empty.".</exception>
    public ZqApiGatewayRequestMetadata(string serviceName)
    {
        if (string.IsNullOrEmpty(serviceName))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(serviceName));
        }

        ServiceName = serviceName;
    }

    /// <summary>The backend service ("meta", "mmlobby", "relationship", ...).</summary>
    public string ServiceName { get; }
}
