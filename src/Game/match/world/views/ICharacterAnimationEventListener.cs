using System;

namespace HollowOfThorns.Match.World;

/// <summary>The footstep and hit events of a character model.</summary>
public interface ICharacterAnimationEventListener
{
    IDisposable SubscribeOnStep(Action onStep);

    IDisposable SubscribeOnHit(Action onHit);
}
