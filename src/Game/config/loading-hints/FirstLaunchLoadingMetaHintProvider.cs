using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The hint of the very first launch: always the first one, and showing it stores nothing.</summary>
public sealed class FirstLaunchLoadingMetaHintProvider : LoadingScreenHintProvider
{
    private static readonly IReadOnlyList<LoadingHint> _hints = BuildHints(LoadingHintCatalog.FirstLaunch);

    public FirstLaunchLoadingMetaHintProvider(ILoadingHintLocalSave localSave)
        : base(localSave)
    {
    }

    public override IReadOnlyList<LoadingHint> Hints => _hints;

    protected override int GetHintIndexToShow() => 0;

    protected override void MarkHintShown(int index)
    {
    }
}
