using HollowOfThorns.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>The review and rate-the-app service, as start-up sees it: its place among the client's initializers.</summary>
public interface IZqReviewManagerIntegration
{
    IZqInitializer Initializer { get; }
}
