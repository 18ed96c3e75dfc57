namespace HollowOfThorns.Engine;

/// <summary>Injects static members of the program's types from a scope.</summary>
public interface IZqStaticInjector
{
    void Inject(IZqDiScope scope);
}
