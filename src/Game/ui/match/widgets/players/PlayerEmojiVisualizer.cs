using System;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// One player's emoji bubble over its character. It joins a running emoji at the point the network clock gives and
/// shows nothing for an emoji whose loop is over, or for a record that was never sent (start time 0).
/// </summary>
public sealed class PlayerEmojiVisualizer : Behaviour
{
    public static readonly Vector2 NormalizedScreenOffset = new(0.05f, 0.46f);

    private NetGamePlayer? _emojiOwner;
    private ITimeProvider? _timeProvider;
    private IGameplayCameraController? _gameplayCameraController;
    private IDisposable? _dtoSubscription;
    private IDisposable? _visibilitySubscription;
    private bool _initialized;
    private bool _isSetUp;

    /// <summary>The rectangle placed over the character.</summary>
    public RectTransform? Container { get; set; }

    public DynamicEmojiView? EmojiView { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The visibility of the owner for the local player; none keeps the bubble visible.</summary>
    public Func<NetGamePlayer, IZqChangeableObject<bool>?>? VisibilitySource { get; set; }

    public NetGamePlayer? Owner => _emojiOwner;

    public bool IsSetUp => _isSetUp;

    /// <summary>
    /// Where in its loop an emoji sent at <paramref name="startTimestamp"/> is at <paramref name="now"/>, 0..1; none
    /// when it was never sent or its loop is over.
    /// </summary>
    public static float? Playback(float startTimestamp, double now, float loop)
    {
        if (startTimestamp <= 0f || loop <= 0f)
        {
            return null;
        }

        float elapsed = (float)(now - startTimestamp);
        if (elapsed > loop)
        {
            return null;
        }

        float tolerance = Math.Max(1e-6f * Math.Max(Math.Abs(elapsed), Math.Abs(loop)), 8f * float.Epsilon);
        if (Math.Abs(elapsed - loop) < tolerance)
        {
            return null;
        }

        return Math.Clamp(elapsed / loop, 0f, 1f);
    }

    public void Initialize(NetGamePlayer player, ITimeProvider timeProvider, IGameplayCameraController gameplayCameraController)
    {
        _emojiOwner = player ?? throw new ArgumentNullException(nameof(player));
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        _gameplayCameraController = gameplayCameraController;
        _initialized = true;
    }

    public void Setup()
    {
        if (!_initialized || _emojiOwner == null)
        {
            return;
        }

        _dtoSubscription?.Dispose();
        _dtoSubscription = _emojiOwner.BaseSyncData.Emoji.SubscribeAndFire(OnEmojiDtoChange);
        _visibilitySubscription?.Dispose();
        _visibilitySubscription = VisibilitySource?.Invoke(_emojiOwner)?.SubscribeAndFire(SetVisible);
        _isSetUp = true;
    }

    public void Cleanup()
    {
        _dtoSubscription?.Dispose();
        _dtoSubscription = null;
        _visibilitySubscription?.Dispose();
        _visibilitySubscription = null;
        _isSetUp = false;
    }

    public void Show(EmojiType type, float playback01)
    {
        if (EmojiView is not { } view)
        {
            return;
        }

        view.SceneObject.SetActive(true);
        view.SetEmoji(type);
        view.PlayOnce(playback01, () => view.SceneObject.SetActive(false));
    }

    public void SetVisible(bool visible)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = visible ? 1f : 0f;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_isSetUp || _emojiOwner is not { IsDestroyed: false } owner || _gameplayCameraController?.Camera is not { IsDestroyed: false } || Container == null)
        {
            return;
        }

        HudPlacement.PlaceAtScreenPoint(Container, _gameplayCameraController.WorldToScreenPoint(owner.SceneObject.Transform.Position, NormalizedScreenOffset));
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void OnEmojiDtoChange(NetEmojiDto dto)
    {
        if (_timeProvider == null)
        {
            return;
        }

        float loop = (float)EmojiSettingsProvider.Instance.Get(dto.LastEmoji).LoopDuration.TotalSeconds;
        if (Playback(dto.StartTimestamp, _timeProvider.Now, loop) is { } playback)
        {
            Show(dto.LastEmoji, playback);
        }
    }
}
