using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The app-wide presenter of toasts, placed in the first scene and kept across loads. Requests are collected by
/// <see cref="Show(string, float, ZqStringTemplateParameters?, ToastAlignment)"/> and shown every 0.1 s of game time,
/// one toast per screen position: a newer toast at a position replaces the older one at once. Toasts that belong to
/// a scene are hidden when the app leaves it; an <see cref="Ignore"/> scope drops every request while it is open.
/// Main thread only.
/// </summary>
public sealed class ToastManager : ZqSingletonAppObject<ToastManager>, IToastManager
{
    public const ToastAlignment DefaultAlignment = ToastAlignment.MiddleTop;

    /// <summary>The seconds between two passes over the pending requests.</summary>
    public const float PassIntervalSec = 0.1f;

    private readonly HashSet<IToastRequest> _pendingToastRequests = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ToastAlignment, IToast> _toastByAlignment = new();
    private readonly HashSet<IToastRequest> _requestsMarkedOnDeletion = new(ReferenceEqualityComparer.Instance);
    private readonly List<Band> _bands = new();
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)? _areaAtRest;
    private HeaderContainer? _header;
    private int _ignoreRequestCount;
    private IZqSceneManager<ThornhollowSceneType>? _sceneManager;
    private Routine? _routine;

    /// <summary>Makes one toast view under the given container; the default look when not set.</summary>
    public Func<RectTransform, IToast>? ToastTemplate { get; set; }

    public float ToastsFadeInDurationSec { get; set; } = 0.1f;

    public float ToastsFadeOutDurationSec { get; set; } = 0.1f;

    /// <summary>The rectangle toast views are made under; the manager's own when not set.</summary>
    public RectTransform? Container { get; set; }

    public CanvasGroup? HeaderCanvasGroup { get; set; }

    public ZqTextComponent? HeaderText { get; set; }

    /// <summary>The requests waiting for the next pass.</summary>
    public int PendingCount => _pendingToastRequests.Count;

    /// <summary>
    /// The sorting order of the toasts' own canvas: above every navigation layer, the loading layer (1000) included, so
    /// that a toast raised by a screen of that layer (the consent screen's "SelectAge") is seen over it. The loading
    /// screen itself lies under the navigation's screens.
    /// </summary>
    public const int CanvasSortOrder = 1100;

    /// <summary>
    /// The registered manager while it lives; otherwise a new one on a canvas of its own, kept across scene loads and
    /// following <paramref name="sceneManager"/>.
    /// </summary>
    public static ToastManager GetOrCreate(IZqSceneManager<ThornhollowSceneType> sceneManager)
    {
        ArgumentNullException.ThrowIfNull(sceneManager);
        ToastManager? current = Instance;
        if (current == null || current.IsDestroyed)
        {
            var canvasObject = new SceneObject(nameof(ToastManager));
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortOrder = CanvasSortOrder;
            canvas.ReferenceResolution = UiSystem.DefaultReferenceResolution;
            current = canvasObject.AddComponent<ToastManager>();
            canvasObject.AddComponent<ScreenTitleToastBand>();
        }

        current.Inject(sceneManager);
        return current;
    }

    /// <summary>The view at a screen position, when one was made.</summary>
    public IToast? ViewAt(ToastAlignment alignment) =>
        _toastByAlignment.TryGetValue(alignment == ToastAlignment.Default ? DefaultAlignment : alignment, out IToast? view) ? view : null;

    [Inject]
    public void Inject(IZqSceneManager<ThornhollowSceneType> sceneManager)
    {
        if (_sceneManager != null)
        {
            _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;
        }

        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
    }

    void IToastManager.Show(string key, float durationSeconds) => Show(key, durationSeconds, null, ToastAlignment.Default);

    /// <summary>Queues a toast of a key of the "Toast" texts for <paramref name="toastDuration"/> seconds.</summary>
    /// <remarks>Callable from any thread: the request joins the queue on the frame thread, which the frame loop reads.</remarks>
    public void Show(string id, float toastDuration, ZqStringTemplateParameters? template = null, ToastAlignment alignment = ToastAlignment.Default) =>
        ZqMainThread.RunOnMainThread(() =>
        {
            if (Volatile.Read(ref _ignoreRequestCount) >= 1)
            {
                return;
            }

            ThornhollowSceneType scene = _sceneManager?.Current ?? default;
            _pendingToastRequests.Add(new ToastRequest(id, alignment, toastDuration, scene, template));
        });

    public void Show(string id, TimeSpan duration, ZqStringTemplateParameters? template = null, ToastAlignment alignment = ToastAlignment.Default) =>
        Show(id, (float)duration.TotalSeconds, template, alignment);

    /// <summary>
    /// Lays the toasts out in a horizontal band of the canvas, <paramref name="bottom"/> to <paramref name="top"/>
    /// reference units above its lower edge, until the returned handle is disposed; the whole canvas again after. A
    /// screen whose own texts hold the top of the screen (the match's timer and alerts) keeps its toasts clear of them.
    /// Bands nest: the one asked for last holds while it lasts, whatever order the handles are disposed in.
    /// </summary>
    public IDisposable UseBand(float bottom, float top)
    {
        RectTransform area = Area();
        _areaAtRest ??= (area.AnchorMin, area.AnchorMax, area.OffsetMin, area.OffsetMax);
        var band = new Band(bottom, top);
        _bands.Add(band);
        ApplyBand(area);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (!_bands.Remove(band) || area.IsDestroyed)
            {
                return;
            }

            ApplyBand(area);
        });
    }

    /// <summary>The band the toasts stand in now, as (bottom, top) above the canvas's lower edge; none while they take the whole canvas.</summary>
    public (float Bottom, float Top)? CurrentBand => _bands.Count == 0 ? null : (_bands[^1].Bottom, _bands[^1].Top);

    private void ApplyBand(RectTransform area)
    {
        if (_bands.Count == 0)
        {
            if (_areaAtRest is { } rest)
            {
                area.AnchorMin = rest.AnchorMin;
                area.AnchorMax = rest.AnchorMax;
                area.OffsetMin = rest.OffsetMin;
                area.OffsetMax = rest.OffsetMax;
            }

            return;
        }

        Band band = _bands[^1];
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.OffsetMin = new Vector2(0f, band.Bottom);
        area.OffsetMax = new Vector2(0f, band.Top);
    }

    private sealed class Band
    {
        public Band(float bottom, float top)
        {
            Bottom = bottom;
            Top = top;
        }

        public float Bottom { get; }

        public float Top { get; }
    }

    /// <summary>Drops every request and hides every toast until the returned handle is disposed; scopes nest.</summary>
    public IDisposable Ignore()
    {
        Interlocked.Increment(ref _ignoreRequestCount);
        ZqMainThread.RunOnMainThread(() =>
        {
            _pendingToastRequests.Clear();
            foreach (IToast view in _toastByAlignment.Values)
            {
                if (view.IsActive())
                {
                    view.Hide(true);
                }
            }
        });

        return ZqDisposableAction.Build().AppendCallback(() => Interlocked.Decrement(ref _ignoreRequestCount));
    }

    /// <summary>Shows the header banner with a localization key until the returned handle is disposed.</summary>
    public IDisposable ShowHeader(string localizationKey) =>
        _header == null ? ZqDisposableAction.Empty : _header.Show(localizationKey);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        if (HeaderCanvasGroup != null)
        {
            _header = new HeaderContainer(HeaderCanvasGroup, HeaderText);
        }
    }

    protected override void OnEnable() => _routine = StartRoutine(Process());

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    protected override void OnDestroy()
    {
        if (_sceneManager != null)
        {
            _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;
        }

        _header?.Destroy();
    }

    /// <summary>One pass over the pending requests: each goes to the view of its position, in the order they came.</summary>
    public void ProcessPending()
    {
        if (_pendingToastRequests.Count == 0)
        {
            return;
        }

        foreach (IToastRequest request in _pendingToastRequests)
        {
            IToast view = ViewFor(request.Alignment);
            if (view.IsActive())
            {
                view.Hide(true);
            }

            _requestsMarkedOnDeletion.Add(request);
            view.Show(request);
        }

        foreach (IToastRequest request in _requestsMarkedOnDeletion)
        {
            _pendingToastRequests.Remove(request);
        }

        _requestsMarkedOnDeletion.Clear();
    }

    private IEnumerator Process()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            ProcessPending();
            yield return new WaitForSeconds(PassIntervalSec);
        }
    }

    private IToast ViewFor(ToastAlignment alignment)
    {
        if (_toastByAlignment.TryGetValue(alignment, out IToast? view))
        {
            return view;
        }

        RectTransform container = Area();
        view = ToastTemplate != null ? ToastTemplate(container) : ToastView.Create(container);
        view.Initialize(ToastsFadeInDurationSec, ToastsFadeOutDurationSec);
        _toastByAlignment[alignment] = view;
        return view;
    }

    // The rectangle the views are made under: the given container, else one filling the manager's own rectangle.
    private RectTransform Area()
    {
        if (Container is { IsDestroyed: false } given)
        {
            return given;
        }

        RectTransform own = GetComponent<RectTransform>() ?? throw new InvalidOperationException("The toast manager needs a rectangle or a container.");
        RectTransform area = RectTransform.Create("toasts", own);
        area.FillParent();
        Container = area;
        return area;
    }

    private void OnBeforeSceneChange(ThornhollowSceneType scene)
    {
        foreach (IToast view in _toastByAlignment.Values)
        {
            if (view.Request != null && view.IsSceneDependent && view.Request.ActualScene != scene)
            {
                view.Hide(true);
            }
        }

        // A toast of the scene left behind that was not shown yet (a pass waits on game time, which a paused match
        // stops) ends with its scene too: shown after the change, it would speak of a match that is over.
        _pendingToastRequests.RemoveWhere(request => request.ActualScene != scene && IsSceneDependent(request.Key));
    }

    // What the view will make of the key: a registered toast says so itself; an unregistered one belongs to its scene.
    private static bool IsSceneDependent(string key) =>
        !ToastInfoProvider.TryGetToastInfo(key, out IToastInfo? info) || info is null || info.IsSceneDependent;
}
