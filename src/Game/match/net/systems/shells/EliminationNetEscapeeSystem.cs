using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// One of the escapee's own systems; it takes its place in the escapee's lifecycle order. <see cref="OnDeath"/> is
/// raised once, when the escapee's elimination in a cage completes.
/// </summary>
public sealed class EliminationNetEscapeeSystem : EscapeePlayerSystem
{
    private readonly ZqObservable _onDeath = new();
    private readonly ZqAtomicFlag _dead = new();

    /// <summary>Raised once, on the server, when the caged escapee's elimination completes.</summary>
    public IZqObservable OnDeath => _onDeath;

    /// <summary>Ends the escapee's elimination: the death is announced once; later calls do nothing.</summary>
    public void CompleteElimination()
    {
        if (_dead.TrySet())
        {
            _onDeath.Invoke();
        }
    }
}
