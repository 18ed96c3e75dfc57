using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>Shows loading placeholders through the scene's placeholder factory. Main thread only.</summary>
public sealed class LoadingPlaceholderManager : ILoadingPlaceholderController
{
    private readonly Func<RectTransform, LoadingPlaceholder> _factory;

    /// <param name="factory">Spawns a placeholder under a parent, usually <see cref="LoadingPlaceholderPool.Create"/>.</param>
    public LoadingPlaceholderManager(Func<RectTransform, LoadingPlaceholder> factory)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public IDisposable Show(RectTransform parent) => _factory(parent);
}
