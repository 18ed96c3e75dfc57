using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>A showing with the spinner, or with the progress bar, hints and (for matches) hint cards.</summary>
public class DefaultLoadingScreenParameters : ILoadingScreenParameters
{
    public bool LogoEnabled { get; set; }

    public bool AppVersionEnabled { get; set; }

    public bool ShowInstantly { get; set; }

    public TimeSpan? MinShowDuration { get; set; }

    public ILoadingScreenHintProvider? HintProvider { get; set; }

    public int? HintIndex { get; set; }

    /// <summary>The card group to show; without it the groups rotate.</summary>
    public int? CardGroupIndex { get; set; }
}
