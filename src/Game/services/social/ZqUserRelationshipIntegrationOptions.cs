namespace HollowOfThorns.Services.Social;

/// <summary>The relationship client's settings.</summary>
public sealed class ZqUserRelationshipIntegrationOptions
{
    public const string DefaultServiceName = ZqUserRelationshipSerializer.ServiceName;

    /// <param name="serviceName">The backend service; "relationship" when none is given.</param>
    public ZqUserRelationshipIntegrationOptions(string? serviceName = null)
    {
        ServiceName = string.IsNullOrEmpty(serviceName) ? DefaultServiceName : serviceName;
    }

    public string ServiceName { get; }
}
