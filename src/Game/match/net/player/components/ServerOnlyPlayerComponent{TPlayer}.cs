using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A plain per-player behaviour: it finds its player on the same object when it wakes (a missing one fails with
/// "Required component {0}"), initialises before its first frame and, when disabled, de-initialises and removes itself.
/// </summary>
public abstract class ServerOnlyPlayerComponent<TPlayer> : Behaviour
    where TPlayer : NetGamePlayer
{
    public TPlayer Player { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Player = this.GetComponentOrThrow<TPlayer>();
        OnCreated();
    }

    protected override void Start()
    {
        base.Start();
        OnInitialized();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnDeInitialized();
        Destroy();
    }

    protected virtual void OnCreated()
    {
    }

    protected abstract void OnInitialized();

    protected abstract void OnDeInitialized();
}
