namespace HollowOfThorns.App.User;

/// <summary>What the community screen shows of an external service.</summary>
public interface IExternalServiceMetadata
{
    string DisplayName { get; }
}
