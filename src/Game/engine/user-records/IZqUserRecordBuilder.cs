namespace HollowOfThorns.Engine;

/// <summary>Makes one user record with options fixed beforehand.</summary>
public interface IZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation>
    where TImplementation : TInteractionInterface, TInterface
{
    IZqChangeableUserRecord<TInteractionInterface, TImplementation> Create();
}
