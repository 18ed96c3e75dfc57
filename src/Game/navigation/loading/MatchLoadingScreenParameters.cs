using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>A showing with one bar per player that fills as players get ready.</summary>
public class MatchLoadingScreenParameters : ILoadingScreenParameters
{
    public bool LogoEnabled { get; set; }

    public bool AppVersionEnabled { get; set; }

    public bool ShowInstantly { get; set; }

    public TimeSpan? MinShowDuration { get; set; }

    public ILoadingScreenHintProvider? HintProvider { get; set; }

    public int? HintIndex { get; set; }

    public int TotalPlayerCount { get; set; }

    /// <summary>Carried for the cancel button, which no variant shows.</summary>
    public Action? OnCancelClick { get; set; }
}
