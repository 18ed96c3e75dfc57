using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The cage game's fades and pointer cues: the session, the chunk and each of the cage, lock and circle groups play
/// in slots of their own, and a chunk's end punches the pointer and flashes it green or red. Main thread only.
/// </summary>
public sealed class EscapeCageReactionMiniGameAnimationController : Behaviour
{
    public const float ShowSessionDuration = 0.4f;
    public const float ShowDrawerDuration = 0.2f;
    public const float ShowCageDuration = 0.4f;
    public const float HideChunkDuration = 0.9f;
    public const float HideSessionDuration = 1.2f;

    private readonly AnimationSlot _sessionSlot = new("session");
    private readonly AnimationSlot _gameSlot = new("game");
    private readonly AnimationSlot _cageSlot = new("cage-canvas-group");
    private readonly AnimationSlot _locksSlot = new("locks-canvas-group");
    private readonly AnimationSlot _drawerSlot = new("drawer-canvas-group");
    private readonly AnimationSlot _punchPointerSlot = new("punch-pointer");
    private readonly AnimationSlot _colorPointerSlot = new("color-pointer");
    private Image? _pointerImage;
    private Color _pointerStartColor = Color.White;
    private Vector3 _pointerStartScale = Vector3.One;
    private RectTransform? _pointer;
    private float _pointerPunchDuration = 0.4f;

    public CanvasGroup? CageCanvasGroup { get; set; }

    public CanvasGroup? LocksCanvasGroup { get; set; }

    public CanvasGroup? DrawerCanvasGroup { get; set; }

    /// <summary>The pointer; its scale when it is set is the scale a punch returns to.</summary>
    public RectTransform? PointerRectTransform
    {
        get => _pointer;
        set
        {
            _pointer = value;
            _pointerStartScale = value?.Transform.LocalScale ?? Vector3.One;
        }
    }

    /// <summary>The pointer's image; its colour when it is set is the colour a flash returns to.</summary>
    public Image? PointerImage
    {
        get => _pointerImage;
        set
        {
            _pointerImage = value;
            _pointerStartColor = value?.Color ?? Color.White;
        }
    }

    public float PointerScaleOnVictory { get; set; } = 0.4f;

    public float PointerScaleOnLose { get; set; } = 0.2f;

    public float PointerPunchDuration
    {
        get => _pointerPunchDuration;
        set => _pointerPunchDuration = Math.Max(0f, value);
    }

    public Color PointerColorOnVictory { get; set; } = new(0f, 1f, 0f, 1f);

    public Color PointerColorOnLose { get; set; } = new(1f, 0f, 0f, 1f);

    public float PointerColorDurationInSec { get; set; } = 0.75f;

    public Color PointerStartColor => _pointerStartColor;

    /// <summary>Fades the locks in or out in the session slot.</summary>
    public Tween? DoShowSession(bool isVisible, float durationInSec) => _sessionSlot.PlayNew(DoLocksVisible(isVisible, durationInSec));

    /// <summary>Fades the cage, the circle and the locks out together in the session slot.</summary>
    public Tween? DoHideSession(float durationInSec) => _sessionSlot.PlayNew(Together(
        DoCageVisible(false, durationInSec), DoDrawerVisible(false, durationInSec), DoLocksVisible(false, durationInSec)));

    /// <summary>Ends the session's fade, then fades the circle and the cage in or out together in the game slot.</summary>
    public Tween? DoShowChunk(bool isVisible, float drawerDurationInSec, float cageDurationInSec)
    {
        _sessionSlot.Complete();
        _sessionSlot.Stop();
        return _gameSlot.PlayNew(Together(DoDrawerVisible(isVisible, drawerDurationInSec), DoCageVisible(isVisible, cageDurationInSec)));
    }

    public Tween? DoHideChunk(float durationInSec) => DoShowChunk(false, durationInSec, durationInSec);

    /// <summary>Punches the pointer's scale, harder for a won chunk; it ends at the pointer's own scale.</summary>
    public Tween? DoPunchPointer(bool isPlayerWinner)
    {
        if (_pointer is not { } pointer)
        {
            return null;
        }

        Transform transform = pointer.Transform;
        Vector3 start = _pointerStartScale;
        float s = isPlayerWinner ? PointerScaleOnVictory : PointerScaleOnLose;
        return _punchPointerSlot.PlayNew(transform.PunchScale(new Vector3(s, s, 0f), _pointerPunchDuration, 1, 1f)
            .OnKill(() => transform.LocalScale = start));
    }

    /// <summary>Flashes the pointer towards green or red and back; it ends at the pointer's own colour.</summary>
    public Tween? DoColorPointer(bool isPlayerWinner)
    {
        if (_pointerImage is not { } image)
        {
            return null;
        }

        Color start = _pointerStartColor;
        return _colorPointerSlot.PlayNew(image.DoColorImpulse(isPlayerWinner ? PointerColorOnVictory : PointerColorOnLose, PointerColorDurationInSec)
            .OnKill(() => image.Color = start));
    }

    public Tween? DoLocksVisible(bool isVisible, float durationInSec) => DoVisible(_locksSlot, LocksCanvasGroup, isVisible, durationInSec);

    public Tween? DoCageVisible(bool isVisible, float durationInSec) => DoVisible(_cageSlot, CageCanvasGroup, isVisible, durationInSec);

    public Tween? DoDrawerVisible(bool isVisible, float durationInSec) => DoVisible(_drawerSlot, DrawerCanvasGroup, isVisible, durationInSec);

    /// <summary>Fades <paramref name="group"/> in or out in <paramref name="slot"/>; a killed fade leaves the group at its target.</summary>
    public static Tween? DoVisible(IAnimationSlot slot, CanvasGroup? group, bool isVisible, float durationInSec)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return group == null ? null : slot.PlayNew(MiniGameAnnouncerComponent.Fade(group, isVisible ? 1f : 0f, durationInSec));
    }

    protected override void OnDisable()
    {
        foreach (AnimationSlot slot in Slots())
        {
            slot.Complete();
            slot.Stop();
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        foreach (AnimationSlot slot in Slots())
        {
            slot.Destroy();
        }

        base.OnDestroy();
    }

    private static Sequence Together(params Tween?[] tweens)
    {
        Sequence sequence = Tween.Sequence();
        foreach (Tween? tween in tweens)
        {
            if (tween != null)
            {
                sequence.Join(tween);
            }
        }

        return sequence;
    }

    private AnimationSlot[] Slots() => [_sessionSlot, _gameSlot, _cageSlot, _locksSlot, _drawerSlot, _punchPointerSlot, _colorPointerSlot];
}
