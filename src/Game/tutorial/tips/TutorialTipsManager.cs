using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The tips service of a scene. A pointer request takes a tip from the pool (made from its template the first time,
/// with the finger, arrow and circle handlers under it), lays it over the tips layer, hands it the supplied source and
/// puts it back when it is done, whichever way it ended; two requests at once show two pointers. This build has
/// templates for the pointer tips only: any other request, and null, is refused. Main thread only.
/// </summary>
public sealed class TutorialTipsManager : ITutorialTipsManager
{
    public const string TipsFolder = "Tutorial/Tips";
    public const string PointerTipName = "PointerTutorialTip";
    public const float DefaultMinTipDurationInSeconds = 0.5f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TutorialTipsManager");

    private static readonly Dictionary<PointerTutorialTipAnimationType, string> _handlerPaths = new()
    {
        [PointerTutorialTipAnimationType.TappingFinger] = "Tutorial/Tips/PointerImage/TappingFingerAnimatorHandler",
        [PointerTutorialTipAnimationType.Arrows] = "Tutorial/Tips/PointerImage/JoystickLearnAnimatorHandler",
        [PointerTutorialTipAnimationType.Bubbles] = "Tutorial/Tips/PointerImage/BubblesAnimatorHandler",
        [PointerTutorialTipAnimationType.YellowCircles] = "Tutorial/Tips/PointerImage/YellowCirclesAnimatorHandler",
        [PointerTutorialTipAnimationType.HoldingFinger] = "Tutorial/Tips/PointerImage/HoldingFingerAnimatorHandler",
    };

    private readonly Func<string, Transform, SceneObject?> _instantiate;
    private readonly Func<RectTransform?> _layer;
    private readonly float _minTipDurationInSeconds;
    private readonly Stack<PointerTutorialTip> _parked = new();

    /// <param name="instantiate">Makes the template at a path (under the templates folder, no extension) under a parent; null when there is none.</param>
    /// <param name="layer">The element the tips are laid over, filling the screen; none shows no tip.</param>
    public TutorialTipsManager(Func<string, Transform, SceneObject?> instantiate, Func<RectTransform?> layer, float minTipDurationInSeconds = DefaultMinTipDurationInSeconds)
    {
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));
        _layer = layer ?? throw new ArgumentNullException(nameof(layer));
        _minTipDurationInSeconds = Math.Max(0f, minTipDurationInSeconds);
    }

    /// <summary>The template path of a pointer animation's handler.</summary>
    /// <exception cref="KeyNotFoundException">The type has no template (<see cref="PointerTutorialTipAnimationType.None"/>).</exception>
    public static string HandlerPath(PointerTutorialTipAnimationType type) => _handlerPaths[type];

    /// <summary>How many pointer tips wait in the pool.</summary>
    public int ParkedCount => _parked.Count;

    public async Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
    {
        if (parameters is not PointerTutorialTipParameters pointer)
        {
            throw new ArgumentOutOfRangeException(nameof(parameters), parameters?.GetType().Name ?? "null", "No tip shows these parameters");
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        PointerTutorialTip? tip = Spawn(pointer);
        if (tip == null)
        {
            return;
        }

        try
        {
            if (supplyParameters != null)
            {
                tip.SupplyAwait(supplyParameters);
            }

            await tip.ShowAsync(_minTipDurationInSeconds, cancellationToken);
        }
        finally
        {
            Despawn(tip);
        }
    }

    private PointerTutorialTip? Spawn(PointerTutorialTipParameters parameters)
    {
        RectTransform? layer = _layer();
        if (layer == null || layer.IsDestroyed)
        {
            _logger.LogError("No layer to show the tip on", null, () => new Dictionary<string, object?> { ["TipType"] = nameof(PointerTutorialTip) });
            return null;
        }

        PointerTutorialTip? tip = null;
        while (tip == null && _parked.Count > 0)
        {
            PointerTutorialTip parked = _parked.Pop();
            tip = parked.IsDestroyed ? null : parked;
        }

        tip ??= Create(layer);
        if (tip == null)
        {
            return null;
        }

        tip.SceneObject.Transform.SetParent(layer.SceneObject.Transform, false);
        tip.SceneObject.Transform.SetAsLastSibling();
        tip.Spawn(parameters);
        return tip;
    }

    private PointerTutorialTip? Create(RectTransform layer)
    {
        string path = TipsFolder + "/" + PointerTipName;
        SceneObject? made = _instantiate(path, layer.SceneObject.Transform);
        PointerTutorialTip? tip = made?.GetComponent<PointerTutorialTip>();
        if (tip == null)
        {
            _logger.LogError("Can't find tip prefab", null, () => new Dictionary<string, object?> { ["TipType"] = nameof(PointerTutorialTip), ["Path"] = path });
            made?.Destroy();
            return null;
        }

        tip.CreateHandlers((type, parent) =>
            _instantiate(_handlerPaths[type], parent)?.GetComponent<PointerTutorialTipAnimatorHandler>());
        return tip;
    }

    private void Despawn(PointerTutorialTip tip)
    {
        tip.Despawn();
        if (!tip.IsDestroyed)
        {
            _parked.Push(tip);
        }
    }
}
