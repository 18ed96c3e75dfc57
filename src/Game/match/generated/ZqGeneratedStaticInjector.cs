using HollowOfThorns.Engine;

namespace HollowOfThorns.Match.Generated;

/// <summary>The generated static injector: the program has no static members to inject, so it does nothing.</summary>
public sealed class ZqGeneratedStaticInjector : IZqStaticInjector
{
    public void Inject(IZqDiScope scope)
    {
    }
}
