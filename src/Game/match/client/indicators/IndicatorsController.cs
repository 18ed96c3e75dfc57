using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Shows indicators; each handle hides its own.</summary>
public interface IIndicatorsController
{
    /// <summary>Points at <paramref name="transformToIndicate"/> until the handle is disposed.</summary>
    IDisposable Indicate(IndicationType indicationType, Transform transformToIndicate);

    /// <summary>Points at a fixed world position until the handle is disposed.</summary>
    IDisposable Indicate(IndicationType indicationType, Vector3 position);
}

/// <summary>Where the HUD hands over the container that indicators are shown in.</summary>
public interface IInticatorsRegistrar
{
    void SetParentContainer(RectTransform parentRectTransform);
}

/// <summary>
/// Makes indicators from a pool (three ready at first) inside the container the HUD registered; without a
/// container, or without a local player, an indication shows nothing. One per match, under both interfaces.
/// </summary>
public sealed class IndicatorsController : IIndicatorsController, IInticatorsRegistrar, IDisposable
{
    public const int InitialPoolSize = 3;

    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly ZqEngineObjectPool<Indicator> _indicatorsFactory;
    private RectTransform? _indicatorsContainerRectTransform;

    /// <param name="resourceLoader">Where the kinds' icons are loaded from; the application's loader when none is given.</param>
    public IndicatorsController(ILocalGameplayContext localGameplayContext, IZqResourceLoader? resourceLoader = null)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        resourceLoader ??= ZqResourceLoader.Instance;
        _indicatorsFactory = new ZqEngineObjectPool<Indicator>(
            () =>
            {
                Indicator view = Indicator.CreateView();
                view.ResourceLoader = resourceLoader;
                return view;
            },
            InitialPoolSize);
    }

    /// <summary>The pool the indicators come from.</summary>
    public IZqObjectPool<Indicator> Pool => _indicatorsFactory;

    public RectTransform? Container => _indicatorsContainerRectTransform;

    public void SetParentContainer(RectTransform parentRectTransform) =>
        _indicatorsContainerRectTransform = parentRectTransform ?? throw new ArgumentNullException(nameof(parentRectTransform));

    public IDisposable Indicate(IndicationType indicationType, Transform transformToIndicate)
    {
        ArgumentNullException.ThrowIfNull(transformToIndicate);
        return Parameters(indicationType, (player, canvas, camera) => new DynamicIndicatorParameters(player, indicationType, canvas, camera, transformToIndicate));
    }

    public IDisposable Indicate(IndicationType indicationType, Vector3 position) =>
        Parameters(indicationType, (player, canvas, camera) => new StaticIndicatorParameters(player, indicationType, canvas, camera, position));

    public void Dispose() => _indicatorsFactory.Dispose();

    private IDisposable Parameters(IndicationType type, Func<Transform, RectTransform, Platform.Rendering.Camera?, IndicatorParameters> build)
    {
        RectTransform? container = _indicatorsContainerRectTransform;
        if (container == null || container.SceneObject.IsDestroyed || _localGameplayContext.Player is not { } player)
        {
            return ZqDisposableAction.Empty;
        }

        RectTransform canvas = container.Canvas?.RectTransform ?? container;
        IndicatorParameters parameters = build(player.NetTransform.EngineTransform ?? player.Transform, canvas, _localGameplayContext.CameraController.Camera);
        Indicator? indicator = _indicatorsFactory.Get();
        if (indicator == null)
        {
            return ZqDisposableAction.Empty;
        }

        indicator.OnSpawned(parameters, container, _indicatorsFactory);
        int showing = indicator.SpawnCount;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (indicator.SpawnCount == showing)
            {
                indicator.Dispose();
            }
        });
    }
}
