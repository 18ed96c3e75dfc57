using System;
using HollowOfThorns.Config;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One showing of the loading screen; its kind decides the variant shown.</summary>
public interface ILoadingScreenParameters
{
    bool LogoEnabled { get; set; }

    bool AppVersionEnabled { get; set; }

    /// <summary>Shown at once, without the fade in.</summary>
    bool ShowInstantly { get; set; }

    /// <summary>The screen stays up at least this long after it was set up.</summary>
    TimeSpan? MinShowDuration { get; set; }

    ILoadingScreenHintProvider? HintProvider { get; set; }

    /// <summary>The one hint to show; without it the hints rotate.</summary>
    int? HintIndex { get; set; }
}
