using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A pointer laid over an element (a tapping or holding finger, arrows or circles) until the source it was supplied completes.
/// It sits on the element's centre every frame, so it follows a moving target, and it shows only while the element's
/// object is active. It fades in and out over <see cref="FadeDuration"/> on unscaled time and stays at least the
/// shortest tip time. Main thread only.
/// </summary>
public sealed class PointerTutorialTip : Behaviour
{
    public const float FadeDuration = 0.23f;

    /// <summary>
    /// The handlers made when the view is created, by the animation they show. Bubbles have none, so a pointer asked
    /// for bubbles shows its other animations only, and one asked for bubbles alone shows nothing, although the loader
    /// knows a template for them.
    /// </summary>
    public static readonly PointerTutorialTipAnimationType[] HandledTypes =
    [
        PointerTutorialTipAnimationType.TappingFinger,
        PointerTutorialTipAnimationType.Arrows,
        PointerTutorialTipAnimationType.YellowCircles,
        PointerTutorialTipAnimationType.HoldingFinger,
    ];

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PointerTutorialTip));

    private readonly Dictionary<PointerTutorialTipAnimationType, IPointerTutorialTipAnimatorHandler> _handlers = new();
    private TaskCompletionSource? _awaiter;
    private IDisposable? _activationTargetObjectSubscription;
    private float _fadeTarget;

    /// <summary>Where the handlers are placed; it is shown only while the target's object is active.</summary>
    public RectTransform? PointersAttachPoint { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public PointerTutorialTipParameters? Parameters { get; private set; }

    public IReadOnlyDictionary<PointerTutorialTipAnimationType, IPointerTutorialTipAnimatorHandler> Handlers => _handlers;

    /// <summary>Makes the handler of each handled type from <paramref name="instantiate"/> (path, parent); a type without a template has none.</summary>
    public void CreateHandlers(Func<PointerTutorialTipAnimationType, Transform, IPointerTutorialTipAnimatorHandler?> instantiate)
    {
        ArgumentNullException.ThrowIfNull(instantiate);
        Transform parent = (PointersAttachPoint ?? (Component)this).SceneObject.Transform;
        foreach (PointerTutorialTipAnimationType type in HandledTypes)
        {
            if (!_handlers.ContainsKey(type) && instantiate(type, parent) is { } handler)
            {
                handler.SetVisible(false);
                _handlers[type] = handler;
            }
        }
    }

    /// <summary>Takes the tip's parameters when it leaves its pool.</summary>
    public void Spawn(PointerTutorialTipParameters parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        SetAlpha(0f);
        _fadeTarget = 0f;
        SceneObject.SetActive(true);
    }

    /// <summary>The source the tip waits on.</summary>
    public void SupplyAwait(SupplyTutorialTipParameters supply)
    {
        ArgumentNullException.ThrowIfNull(supply);
        _awaiter = supply.AwaitableTask;
    }

    /// <summary>
    /// Shows the tip until its source completes, then at least until <paramref name="minDurationInSeconds"/> after it
    /// appeared, then fades it out. A cancelled token shows nothing or ends every wait at once, without raising.
    /// </summary>
    public async Task ShowAsync(float minDurationInSeconds, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        float earliestClose = Time.UnscaledTime + minDurationInSeconds;
        try
        {
            await ExecuteAsync(token);
            while (Time.UnscaledTime < earliestClose)
            {
                await Frame.NextAsync(token);
            }

            await FadeAsync(0f, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        finally
        {
            _awaiter = null;
            _activationTargetObjectSubscription?.Dispose();
            _activationTargetObjectSubscription = null;
        }
    }

    /// <summary>Back to the pool: hidden, its handlers off.</summary>
    public void Despawn()
    {
        Parameters = null;
        foreach (IPointerTutorialTipAnimatorHandler handler in _handlers.Values)
        {
            handler.SetVisible(false);
        }

        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        Follow();
        if (CanvasGroup != null && CanvasGroup.Alpha != _fadeTarget)
        {
            float step = Time.UnscaledDeltaTime / FadeDuration;
            float alpha = CanvasGroup.Alpha;
            SetAlpha(alpha < _fadeTarget ? Math.Min(_fadeTarget, alpha + step) : Math.Max(_fadeTarget, alpha - step));
        }
    }

    private async Task ExecuteAsync(CancellationToken token)
    {
        if (_awaiter == null)
        {
            _logger.LogError("No awaiter is presented.");
            return;
        }

        await Frame.NextAsync(token);
        FollowActivity();
        Follow();
        IReadOnlyList<PointerTutorialTipAnimationType> types = Parameters?.AnimationTypes ?? Array.Empty<PointerTutorialTipAnimationType>();
        foreach (var (type, handler) in _handlers)
        {
            handler.SetVisible(Contains(types, type));
        }

        _fadeTarget = 1f;
        await _awaiter.Task.WaitAsync(token);
    }

    protected override void OnDestroy()
    {
        _activationTargetObjectSubscription?.Dispose();
        _activationTargetObjectSubscription = null;
    }

    // The pointer shows exactly while the target's object is active, as the object's activity listener tells.
    private void FollowActivity()
    {
        _activationTargetObjectSubscription?.Dispose();
        _activationTargetObjectSubscription = null;
        RectTransform? target = Parameters?.TargetRectTransform;
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        SceneObject targetObject = target.SceneObject;
        BehaviourListener listener = targetObject.GetComponent<BehaviourListener>() ?? targetObject.AddComponent<BehaviourListener>();
        _activationTargetObjectSubscription = listener.IsActive.Subscribe(ShowPointers);
        ShowPointers(listener.IsActive.Value);
    }

    private void ShowPointers(bool shown)
    {
        if (PointersAttachPoint != null && !PointersAttachPoint.IsDestroyed && PointersAttachPoint.SceneObject.ActiveSelf != shown)
        {
            PointersAttachPoint.SceneObject.SetActive(shown);
        }
    }

    // On the target's centre.
    private void Follow()
    {
        RectTransform? target = Parameters?.TargetRectTransform;
        RectTransform? own = GetComponent<RectTransform>();
        if (target == null || target.IsDestroyed || own == null)
        {
            return;
        }

        Vector3 centre = target.Center();
        own.AnchorMin = Vector2.Zero;
        own.AnchorMax = Vector2.Zero;
        own.AnchoredPosition = new Vector2(centre.X, centre.Y);
    }

    private async Task FadeAsync(float target, CancellationToken token)
    {
        _fadeTarget = target;
        while (CanvasGroup != null && CanvasGroup.Alpha != target && _fadeTarget == target)
        {
            await Frame.NextAsync(token);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    private static bool Contains(IReadOnlyList<PointerTutorialTipAnimationType> types, PointerTutorialTipAnimationType type)
    {
        foreach (PointerTutorialTipAnimationType t in types)
        {
            if (t == type)
            {
                return true;
            }
        }

        return false;
    }
}
