namespace HollowOfThorns.App.User;

/// <summary>A price of the meta configuration, looked up by its id through the billing section.</summary>
public interface IZqUserPrice
{
    string Id { get; }
}
