using System;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The placeholders of one scene container, made on demand from the template (none in advance). A pooled
/// placeholder is inactive and without parent; one destroyed meanwhile (with its scene) is never handed out again.
/// Main thread only.
/// </summary>
public sealed class LoadingPlaceholderPool : ZqObjectPool<LoadingPlaceholder>
{
    /// <param name="createPlaceholder">Makes a new placeholder from its template (<see cref="LoadingPlaceholder.TemplatePath"/>).</param>
    public LoadingPlaceholderPool(Func<LoadingPlaceholder?> createPlaceholder)
        : base(createPlaceholder, minCapacity: 0)
    {
    }

    /// <summary>A placeholder spawned under <paramref name="parent"/>; the factory binding of the scene container.</summary>
    /// <exception cref="InvalidOperationException">The template made no live placeholder.</exception>
    public LoadingPlaceholder Create(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (int attempt = InactiveCount; attempt >= 0; attempt--)
        {
            LoadingPlaceholder? placeholder = Get();
            if (placeholder == null)
            {
                break;
            }

            if (!placeholder.IsDestroyed)
            {
                placeholder.OnSpawned(parent, this);
                return placeholder;
            }
        }

        throw new InvalidOperationException("No loading placeholder could be made");
    }

    protected override void OnCreate(LoadingPlaceholder obj) => obj.OnDespawned();

    protected override void OnGet(LoadingPlaceholder obj)
    {
    }

    protected override void OnRelease(LoadingPlaceholder obj) => obj.OnDespawned();

    protected override void OnDestroy(LoadingPlaceholder obj)
    {
        if (!obj.IsDestroyed)
        {
            obj.SceneObject.Destroy();
        }
    }
}
