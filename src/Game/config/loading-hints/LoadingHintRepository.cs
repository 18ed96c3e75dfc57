using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Config;

/// <summary>
/// Builds every hint provider through the scope (which binds <see cref="ILoadingHintLocalSave"/> and the resource
/// loader); the first-launch provider is built when first asked for.
/// </summary>
public sealed class LoadingHintRepository : ILoadingHintRepository
{
    private readonly DiScope _scope;
    private FirstLaunchLoadingMetaHintProvider? _firstLaunch;

    public LoadingHintRepository(DiScope scope)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        MainSection = new MainLoadingHintRepositorySection(scope);
        TutorialSection = new TutorialLoadingHintRepositorySection(scope);
    }

    public MainLoadingHintRepositorySection MainSection { get; }

    public TutorialLoadingHintRepositorySection TutorialSection { get; }

    public ILoadingScreenHintProvider GetMetaFirstLaunch() => _firstLaunch ??= _scope.Instantiate<FirstLaunchLoadingMetaHintProvider>();
}
