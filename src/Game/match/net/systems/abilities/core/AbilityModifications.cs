using System;

namespace HollowOfThorns.Match.Net;

/// <summary>One change of an ability, held by its controller until its handle is disposed.</summary>
public interface IAbilityModification
{
}

/// <summary>A modification that changes one listed property of the ability.</summary>
public interface IGenericAbilityModification : IAbilityModification
{
    GenericAbilityModifiedProperty Property { get; }
}

/// <summary>A change of one property of type <typeparamref name="T"/> (float, duration or vector) by a function.</summary>
public sealed class GenericAbilityModification<T> : IGenericAbilityModification
{
    private readonly Func<T, T> _modification;

    public GenericAbilityModification(GenericAbilityModifiedProperty property, Func<T, T> modification)
    {
        Property = property;
        _modification = modification ?? throw new ArgumentNullException(nameof(modification));
    }

    public GenericAbilityModifiedProperty Property { get; }

    /// <summary>The function itself.</summary>
    public Func<T, T> Function => _modification;

    public T GetModified(T prop) => _modification(prop);
}

/// <summary>A change of an aura ability's radius.</summary>
public sealed class AuraRadiusAbilityModification : IAbilityModification
{
    public AuraRadiusAbilityModification(Func<float, float> modifier) => Modifier = modifier ?? throw new ArgumentNullException(nameof(modifier));

    public Func<float, float> Modifier { get; }

    public float GetModified(float radius) => Modifier(radius);
}

/// <summary>Told once after every successful use, when its charge is spent.</summary>
public interface IProcessListenerAbilityModification : IAbilityModification
{
    void OnProcessed();
}

/// <summary>Told of the channel of a channeled ability.</summary>
public interface IChanneledAbilityModification : IAbilityModification
{
    void OnChannelingStarted();

    void OnChannelingInterrupted();

    void OnChannelingCompleted();
}

/// <summary>Told when a mimicking catcher turns back into itself and when it has taken its victim's look.</summary>
public interface IMimicryAbilityModification : IAbilityModification
{
    void OnTurnedIntoMyself();

    void OnTurnedIntoVictim();
}

/// <summary>Hooks for a fear moment and a hide moment; no controller calls them yet.</summary>
public interface IPhantomAbilityModificator : IAbilityModification
{
    void OnFear();

    void OnHide();
}

/// <summary>
/// Follows each projectile of a projectile ability through its life. Movement strategies implement it too, so it is
/// not itself an ability modification.
/// </summary>
public interface IProjectileLifecycleListener
{
    void OnProjectileLiveStart(HollowOfThorns.Platform.Engine.Transform projectileTransform);

    void OnProjectileLiveTick();

    void OnProjectileLiveMoveBackTick();

    void OnProjectileLiveEnd();

    void OnProjectileTouchedPlayer(NetGamePlayer player);
}

/// <summary>
/// An ability controller whose numbers can be changed: the upgrades and perks of the player use it. Each call gives
/// the handle that takes its change back.
/// </summary>
public interface IModifiableAbilityController : IAbilityController
{
    /// <summary>Adds t ↦ t + t·<paramref name="multiplier"/> to the duration.</summary>
    IDisposable ModifyDuration(float multiplier);
}
