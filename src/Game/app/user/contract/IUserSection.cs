using HollowOfThorns.Engine;

namespace HollowOfThorns.App.User;

/// <summary>One section of the user context; it takes part in start-up through the initializer phases.</summary>
public interface IUserSection : IZqInitializer
{
}
