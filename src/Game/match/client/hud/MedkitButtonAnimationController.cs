using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>The medkit button's interruption cue: its image flashes an impulse colour while shaking.</summary>
public sealed class MedkitButtonAnimationController : Behaviour
{
    private readonly AnimationSlot _shakeImpulseAnimation = new("shake-impulse");

    /// <summary>The image that flashes and shakes.</summary>
    public ShakeWithImpulseImageComponent? ImpulseWithShake { get; set; }

    public bool IsPlaying => _shakeImpulseAnimation.IsPlaying;

    /// <summary>How many cues were started.</summary>
    public int InterruptionCount { get; private set; }

    public void DoInterruption()
    {
        InterruptionCount++;
        if (ImpulseWithShake is { IsDestroyed: false } impulse)
        {
            _shakeImpulseAnimation.PlayNew(impulse.DOPlay());
        }
    }

    public void Stop()
    {
        _shakeImpulseAnimation.Complete();
        _shakeImpulseAnimation.Stop();
    }

    protected override void OnDestroy()
    {
        _shakeImpulseAnimation.Destroy();
        base.OnDestroy();
    }
}
