namespace HollowOfThorns.Config;

/// <summary>The loading-screen hints: the main and tutorial sections and the first-launch hint.</summary>
public interface ILoadingHintRepository
{
    MainLoadingHintRepositorySection MainSection { get; }

    TutorialLoadingHintRepositorySection TutorialSection { get; }

    ILoadingScreenHintProvider GetMetaFirstLaunch();
}
