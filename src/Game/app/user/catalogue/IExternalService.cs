namespace HollowOfThorns.App.User;

/// <summary>An external service the user can open, with its reward for the first visit.</summary>
public interface IExternalService
{
    string Id { get; }
}
