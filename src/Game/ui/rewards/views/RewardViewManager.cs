/*
 * Serves reward views from a pool keyed by template. Insert looks for a released view of the
 * wanted identifier, then checks the limit, and only then asks the factory for a new view. The
 * returned disposable is the view itself: its Dispose marks it released and detaches it, and a
 * later Place parents and renders it again. RewardViewFactory loads and instantiates the template;
 * a missing one comes back as null, which Insert turns into an empty disposable.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Makes a new reward view of an identifier's template, or none.</summary>
public interface IRewardViewFactory
{
    RewardView? Create(RewardViewIdentifier identifier);
}

/// <summary>
/// The application's pool of reward views by template: a released view of the wanted template is reused before a new
/// one is made, at most 100 views are in use at once, and the pool is emptied before every scene change. Main thread only.
/// </summary>
public sealed class RewardViewManager : IRewardViewManager, IDisposable
{
    public const int PoolSize = 100;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RewardViewManager");

    private readonly IRewardViewFactory _factory;
    /// <summary>
    /// Keyed by placement and name together, so a view built at quest-list size is not reused in
    /// the popup.
    /// </summary>
    private readonly ZqMultiPool<RewardView, RewardViewIdentifier> _pool = new(PoolSize);
    private readonly IThornhollowSceneManager? _sceneManager;

    public RewardViewManager(IRewardViewFactory factory, IThornhollowSceneManager? sceneManager)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _sceneManager = sceneManager;
        if (_sceneManager != null)
        {
            _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
        }
    }

    public int InUseCount => _pool.GetNotReleaseCount();

    public IDisposable Insert(RewardViewIdentifier identifier, RectTransform? container, IZqUserReward? reward, bool useDefaultSprite, int count)
    {
        // RewardContainer splits a pack and inserts its items one by one, because a single view
        // draws no pack. The refusal returns an empty disposable, so callers can dispose the
        // result without a null test.
        if (reward is PackUserReward)
        {
            _logger.LogError("Render pack reward in single view not allowed");
            return ZqDisposableAction.Empty;
        }

        if (_pool.TryGetReleased(identifier, out RewardView? released) && released != null)
        {
            Place(released, container, reward, useDefaultSprite, count);
            return released;
        }

        // Tested after the search for a released view, so a full pool can still reuse one; only
        // making a new view is refused.
        if (_pool.IsPoolOverflowed())
        {
            _logger.LogError("Can't create prefab", null, () => new Dictionary<string, object?>
            {
                ["Name"] = identifier.Name,
                ["Placement"] = identifier.Placement,
                ["PoolSize"] = PoolSize,
                ["Overflow"] = true,
            });
            return ZqDisposableAction.Empty;
        }

        RewardView? view = _factory.Create(identifier);
        if (view == null)
        {
            return ZqDisposableAction.Empty;
        }

        Place(view, container, reward, useDefaultSprite, count);
        // Added after Place, so a view whose render throws does not enter the pool.
        _pool.Add(identifier, view);
        return view;
    }

    public void Dispose()
    {
        // Unsubscribing keeps the scene manager's event from holding this object; the pooled views
        // are left as they are.
        if (_sceneManager != null)
        {
            _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;
        }
    }

    /// <summary>
    /// Shared by new and reused views. Render comes last and clears IsReleased, which puts the view
    /// back in use; a null container leaves it without a parent.
    /// </summary>
    private static void Place(RewardView view, RectTransform? container, IZqUserReward? reward, bool useDefaultSprite, int count)
    {
        view.Transform.SetParent(container?.Transform, keepWorld: false);
        view.SceneObject.SetActive(true);
        view.Render(reward, useDefaultSprite, count);
    }

    private void OnBeforeSceneChange(ThornhollowSceneType scene) => _pool.Clear();
}

/// <summary>Reward views made from their templates, "rewards/{placement}/{name}", with the container's members injected.</summary>
public sealed class RewardViewFactory : IRewardViewFactory
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RewardViewFactory");

    private readonly HollowOfThorns.Core.IZqResourceLoader _loader;
    private readonly Platform.Engine.IComponentInjector? _injector;

    public RewardViewFactory(HollowOfThorns.Core.IZqResourceLoader loader, Platform.Engine.IComponentInjector? injector = null)
    {
        _loader = loader ?? throw new ArgumentNullException(nameof(loader));
        _injector = injector;
    }

    public RewardView? Create(RewardViewIdentifier identifier)
    {
        var template = _loader.LoadTemplate<RewardView>("rewards", identifier.Placement, identifier.Name);
        if (template == null)
        {
            _logger.LogError("Can't find reward component");
            return null;
        }

        // Instantiated without a parent, since the manager's Place sets one.
        return template.Instantiate(null, _injector);
    }
}
