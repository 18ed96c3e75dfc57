using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>An animation that plays in its "ui-animation" slot exactly while the component is enabled. Main thread only.</summary>
public abstract class BaseUIAnimationComponent : Behaviour
{
    private readonly IAnimationSlot _animationSlot = new AnimationSlot("ui-animation");

    public abstract Tween PlayNew();

    protected override void OnEnable() => _animationSlot.PlayNew(PlayNew());

    protected override void OnDisable() => _animationSlot.Stop();

    protected override void OnDestroy() => _animationSlot.Destroy();
}
