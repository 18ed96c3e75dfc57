using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>An injector that runs a setup action on the new component before it wakes.</summary>
internal sealed class Configure<T> : IComponentInjector where T : class
{
    private readonly Action<T> _setup;

    public Configure(Action<T> setup) => _setup = setup;

    public void Inject(object target)
    {
        if (target is T typed)
        {
            _setup(typed);
        }
    }
}
