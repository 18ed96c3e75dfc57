using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

public sealed class ColorTimerRange : TimerRange
{
    public Color Color { get; set; } = Color.White;
}

public sealed class PunchTimerRange : TimerRange
{
    public float PunchScale { get; set; } = 1f;
}

public sealed class SoundTimerRange : TimerRange
{
    public SoundEventIdentifier SoundId { get; set; }
}

/// <summary>Tints a graphic with the colour of the range the time left lies in.</summary>
public sealed class UIDurationTimeColorBehaviour : UIDurationTimeBehaviour<ColorTimerRange>
{
    public Graphic? Graphic { get; set; }

    protected override void Act(ColorTimerRange range)
    {
        if (Graphic != null)
        {
            Graphic.Color = range.Color;
        }
    }
}

/// <summary>Punches a transform's scale once a tick while the time left lies in a range.</summary>
public sealed class UIDurationTimerPunchBehaviour : UIDurationTimeBehaviour<PunchTimerRange>
{
    private readonly AnimationSlot _animationSlot = new("punch");
    private Vector3 _startScale = Vector3.One;

    public float PunchDurationInSec { get; set; } = 0.3f;

    public Platform.Engine.Transform? PunchTransform { get; set; }

    protected override void Awake()
    {
        base.Awake();
        _startScale = (PunchTransform ?? Transform).LocalScale;
    }

    protected override void Act(PunchTimerRange range)
    {
        Platform.Engine.Transform target = PunchTransform ?? Transform;
        Vector3 startScale = _startScale;
        _animationSlot.PlayNew(target.PunchScale(Vector3.One * range.PunchScale, PunchDurationInSec, 0, 1f).OnKill(() => target.LocalScale = startScale));
    }

    protected override void OnDisable()
    {
        _animationSlot.Complete();
        _animationSlot.Stop();
    }

    protected override void OnDestroy() => _animationSlot.Destroy();
}

/// <summary>Vibrates with the timer pattern once a tick while the time left lies in a range.</summary>
public sealed class UiHapticTimerBehaviour : UIDurationTimeBehaviour<TimerRange>
{
    protected override void Act(TimerRange range) => ZqHapticManager.Instance?.Play(HapticLibrary.Instance.TimerCountdown);
}

/// <summary>Plays the range's sound once a tick while the time left lies in it.</summary>
public sealed class UISoundTimerBehaviour : UIDurationTimeBehaviour<SoundTimerRange>
{
    protected override void Act(SoundTimerRange range) => ZqAudioManager.Instance?.Sounds.PlayOneShot(range.SoundId);
}
