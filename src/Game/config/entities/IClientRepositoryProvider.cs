namespace HollowOfThorns.Config;

/// <summary>Hands out the client repository loaded at start-up.</summary>
public interface IClientRepositoryProvider
{
    /// <summary>The loaded repository; fails with "Repository is not loaded" while no load has succeeded.</summary>
    ClientRepositoryPresentation Repository { get; }
}
