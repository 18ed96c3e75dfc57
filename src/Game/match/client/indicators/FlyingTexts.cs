using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>What one flying text shows, where, and for how long.</summary>
public readonly record struct FlyingTextSpawnParameters(FlyingTextType Type, Vector3 Position, TimeSpan Duration);

/// <summary>
/// The match's flying texts: each is taken from a pool (made with one view), rises and fades for its duration (4 s unless given) and is
/// given back to the pool once at its end. Texts still flying when the match scene goes (<see cref="Dispose"/>) are
/// not given back. Main thread only.
/// </summary>
public sealed class FlyingTextClientManager : IFlyingTextClientManager, IDisposable
{
    public const int InitialPoolSize = 1;

    private static readonly TimeSpan _flyingTextDuration = TimeSpan.FromSeconds(4);

    private readonly ZqEngineObjectPool<GameplayFlyingTextView> _factory;
    private readonly CancellationTokenSource _matchCts = new();
    private readonly Canvas _canvas;
    private bool _disposed;

    /// <param name="camera">The camera the texts are projected with; the main camera when none is given.</param>
    public FlyingTextClientManager(Func<Camera?>? camera = null)
    {
        _canvas = new SceneObject("flying-texts").AddComponent<Canvas>();
        _canvas.SortOrder = 5;
        Func<Camera?> cameraSource = camera ?? (static () => Camera.Main);
        _factory = new ZqEngineObjectPool<GameplayFlyingTextView>(() => GameplayFlyingTextView.CreateView(_canvas.RectTransform, cameraSource), InitialPoolSize);

        // The pool is made with its first view ready, so the match's first text takes one that exists already.
        _factory.EnsureMinimalCapacity();
    }

    public static TimeSpan DefaultDuration => _flyingTextDuration;

    /// <summary>The pool of views.</summary>
    public IZqObjectPool<GameplayFlyingTextView> Pool => _factory;

    public Canvas Canvas => _canvas;

    public void ShowAndForget(FlyingTextType type, Vector3 position, TimeSpan? duration = null)
    {
        if (_disposed)
        {
            return;
        }

        TimeSpan shown = duration ?? _flyingTextDuration;
        GameplayFlyingTextView? view = _factory.Get();
        if (view == null)
        {
            return;
        }

        view.OnSpawned(new FlyingTextSpawnParameters(type, position, shown), _factory);
        view.DisposeAfterDelayIfNotCancelled(shown, DelayType.DeltaTime, _matchCts.Token);
    }

    public void ShowAndForget(FlyingTextType type, ILocalGameplayPlayer player, TimeSpan? duration = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        ShowAndForget(type, player.NetTransform.Position, duration);
    }

    public void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(target);
        ShowAndForget(type, target.Position + offset);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _matchCts.Cancel();
        _matchCts.Dispose();
    }
}

/// <summary>
/// One flying text: a word over a world position, rising to the height 3 (absolute) and fading out over its
/// duration, drawn on the manager's canvas where the camera sees that position. A spawn with an unknown kind or a
/// duration not above zero logs an error and only switches the view off; the manager's one scheduled
/// <see cref="Dispose"/> gives it back to its pool, once per spawn.
/// </summary>
public sealed class GameplayFlyingTextView : Behaviour, IDisposable
{
    public const float MaxPositionY = 3f;
    public const string UnknownTypeMessage = "Unknown flying text type: {0}";
    public const string InvalidDurationMessage = "Invalid duration";

    /// <summary>The folder of the texts' localization keys.</summary>
    public const string LocalizationRoot = "FlyingText";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GameplayFlyingTextView));

    private static readonly Dictionary<FlyingTextType, Configuration> _floatTextViewConfigurationByType = new()
    {
        [FlyingTextType.None] = new("None", Rgb(255, 0, 255)),
        [FlyingTextType.Hit] = new("Hit", Rgb(81, 214, 117)),
        [FlyingTextType.Miss] = new("Miss", Rgb(230, 78, 113)),
        [FlyingTextType.Block] = new("Block", Rgb(245, 215, 66)),
        [FlyingTextType.MinigameFailBlock] = new("MinigameFailBlock", Rgb(245, 215, 66)),
        [FlyingTextType.EndTeleportaionMark] = new("MarkDisappeare", Rgb(37, 195, 253)),
    };

    private readonly AnimationSlot _animationSlot = new("animation");
    private IZqObjectPool<GameplayFlyingTextView>? _pool;
    private RectTransform? _canvas;
    private Func<Camera?>? _camera;
    private float _alpha = 1f;

    /// <summary>The word drawn; it lives on the manager's canvas and follows the view.</summary>
    public Text? Label { get; private set; }

    /// <summary>The label's words in the player's language, looked up under <see cref="LocalizationRoot"/>.</summary>
    public ZqTextComponent? LabelText { get; private set; }

    /// <summary>The localization key of the word shown now, under "FlyingText".</summary>
    public string? TextId { get; private set; }

    public bool IsSpawned => _pool != null;

    /// <summary>How many times the view was given back to its pool.</summary>
    public int ReturnCount { get; private set; }

    public float Alpha => _alpha;

    public static IReadOnlyDictionary<FlyingTextType, Configuration> Configurations => _floatTextViewConfigurationByType;

    /// <summary>Builds a view, switched off, whose word is drawn on <paramref name="canvas"/>.</summary>
    public static GameplayFlyingTextView CreateView(RectTransform canvas, Func<Camera?> camera)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var sceneObject = new SceneObject("FlyingText");
        sceneObject.SetActive(false);
        GameplayFlyingTextView view = sceneObject.AddComponent<GameplayFlyingTextView>();
        view._canvas = canvas;
        view._camera = camera ?? throw new ArgumentNullException(nameof(camera));
        RectTransform label = RectTransform.Create("flying-text", canvas);
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.Zero;
        label.SizeDelta = new Vector2(320f, 60f);
        label.SceneObject.SetActive(false);
        view.Label = label.SceneObject.AddComponent<Text>();
        view.Label.FontSize = 40f;
        view.Label.Bold = true;
        view.Label.Alignment = UiAlignment.MiddleCenter;
        view.Label.RaycastTarget = false;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        view.LabelText = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject);
        view.LabelText.Label = view.Label;
        return view;
    }

    /// <summary>Shows the text for <paramref name="parameters"/>; a bad kind or duration leaves it switched off.</summary>
    public void OnSpawned(FlyingTextSpawnParameters parameters, IZqObjectPool<GameplayFlyingTextView> pool)
    {
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        if (!_floatTextViewConfigurationByType.TryGetValue(parameters.Type, out Configuration? configuration))
        {
            _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, UnknownTypeMessage, parameters.Type));
            OnDespawned();
            return;
        }

        if (parameters.Duration <= TimeSpan.Zero)
        {
            _logger.LogError(InvalidDurationMessage, null, () => new Dictionary<string, object?> { ["duration"] = parameters.Duration, ["type"] = parameters.Type });
            OnDespawned();
            return;
        }

        Transform.Position = parameters.Position;
        TextId = configuration.TextId;
        if (Label != null)
        {
            Label.Value = configuration.TextId;
        }

        LabelText?.SetLocalizationKey(LocalizationRoot + "." + configuration.TextId);

        SetColor(configuration.Color);
        SceneObject.SetActive(true);
        float seconds = (float)parameters.Duration.TotalSeconds;
        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => Transform.Position.Y, y => Transform.Position = new Vector3(Transform.Position.X, y, Transform.Position.Z), MaxPositionY, seconds))
            .Join(Tween.To(() => _alpha, SetAlpha, 0f, seconds));
        sequence.SetEase(Ease.OutCubic);
        _animationSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    /// <summary>Switches the view off (it stays out of its pool until disposed).</summary>
    public void OnDespawned() => SceneObject.SetActive(false);

    /// <summary>Gives the view back to its pool when it has one, then forgets the pool.</summary>
    public void Dispose()
    {
        IZqObjectPool<GameplayFlyingTextView>? pool = _pool;
        _pool = null;
        if (pool == null || SceneObject.IsDestroyed)
        {
            return;
        }

        ReturnCount++;
        pool.Release(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Label?.SceneObject.SetActive(true);
        LateUpdate();
    }

    protected override void OnDisable()
    {
        _animationSlot.Stop();
        SetColor(Color.White);
        Transform.Position = Vector3.Zero;
        Label?.SceneObject.SetActive(false);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _animationSlot.Destroy();
        if (Label != null && !Label.SceneObject.IsDestroyed)
        {
            Label.SceneObject.Destroy();
        }

        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Label == null || _canvas == null || _camera?.Invoke() is not { } camera)
        {
            return;
        }

        if (Label.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = camera.WorldToScreenPosition(Transform.Position, _canvas, fromCenter: false);
        }
    }

    private static Color Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private void SetColor(Color color)
    {
        _alpha = color.A;
        if (Label != null)
        {
            Label.Color = color;
        }
    }

    private void SetAlpha(float alpha)
    {
        _alpha = alpha;
        if (Label != null)
        {
            Label.Color = new Color(Label.Color.R, Label.Color.G, Label.Color.B, alpha);
        }
    }

    /// <summary>A kind's localization key and colour.</summary>
    public sealed record Configuration(string TextId, Color Color);
}
