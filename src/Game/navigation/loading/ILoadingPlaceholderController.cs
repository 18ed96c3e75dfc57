using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>Marks an area that is still loading. Main thread only.</summary>
public interface ILoadingPlaceholderController
{
    /// <summary>Puts a spinning loading placeholder under <paramref name="parent"/>; disposing the result removes it.</summary>
    IDisposable Show(RectTransform parent);
}
