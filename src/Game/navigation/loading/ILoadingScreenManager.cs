namespace HollowOfThorns.Navigation.Loading;

/// <summary>The entry point to the loading screen.</summary>
public interface ILoadingScreenManager
{
    /// <summary>The showings of the normal flow; none before <see cref="Initialize"/>.</summary>
    MainSectionLoadingScreen? MainSection { get; }

    /// <summary>The showings of the tutorial flow; none before <see cref="Initialize"/>.</summary>
    TutorialSectionLoadingScreen? TutorialSection { get; }

    /// <summary>Runs once before any showing.</summary>
    void Initialize();

    /// <summary>Takes over the showing under way, or starts a default one.</summary>
    ILoadingScreenHandler ShowContinuation();
}
