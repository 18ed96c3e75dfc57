namespace HollowOfThorns.App.User;

/// <summary>The display data of an external service.</summary>
public sealed class ExternalServiceMetadata : IExternalServiceMetadata
{
    public ExternalServiceMetadata(string displayName)
    {
        DisplayName = displayName;
    }

    public string DisplayName { get; }
}
