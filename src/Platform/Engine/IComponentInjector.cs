namespace HollowOfThorns.Platform.Engine;

/// <summary>Fills the injection points of a component before it wakes. The dependency container implements it.</summary>
public interface IComponentInjector
{
    /// <summary>Injects the dependencies of <paramref name="target"/>.</summary>
    void Inject(object target);
}
