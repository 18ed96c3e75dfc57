using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The base of every buff handler that shows something: what <see cref="OnStart"/> returns is disposed when the buff
/// stops. The helpers show effects on the owner (following it), at its position (staying there), kept (released at
/// the stop) or forgotten (running out by themselves).
/// </summary>
public abstract class ClientBuffHandler : IClientBuffHandler
{
    private byte _lastStackCount = 1;
    private IDisposable? _disposable;

    protected ClientBuffHandler(ClientBuffControllerContext context) => Context = context ?? throw new ArgumentNullException(nameof(context));

    protected ClientBuffControllerContext Context { get; }

    protected NetGamePlayer Owner => Context.BuffOwner;

    public virtual IClientBuffHandler Start()
    {
        _disposable = OnStart();
        return this;
    }

    public virtual IClientBuffHandler RefreshStack(byte stackCount)
    {
        if (stackCount != _lastStackCount)
        {
            OnStackChanged(stackCount);
        }

        _lastStackCount = stackCount;
        return this;
    }

    public virtual void Stop()
    {
        _disposable?.Dispose();
        _disposable = null;
        OnStop();
    }

    protected abstract IDisposable OnStart();

    protected virtual void OnStop()
    {
    }

    protected virtual void OnStackChanged(byte stackCount)
    {
    }

    /// <summary>An effect that follows the owner (plus its offsets) and keeps its own rotation unless masked otherwise.</summary>
    protected VfxBuilder OnOwner(ParticleType type) => VfxBuilder.Create(type).SetOwner(Owner);

    /// <summary>An effect placed at the owner's position of this moment.</summary>
    protected VfxBuilder AtOwner(ParticleType type) => VfxBuilder.Create(type).SetGlobalPosition(OwnerPosition);

    protected Vector3 OwnerPosition => Owner.NetTransform.Position;

    protected IDisposable Keep(VfxBuilder builder) => Context.VfxManager?.Show(builder.Build()) ?? ZqDisposableAction.Empty;

    protected void Forget(VfxBuilder builder) => Context.VfxManager?.ShowAndForget(builder.Build());

    protected void PlaySound(string id)
    {
        Transform? target = Owner.NetTransform.EngineTransform;
        if (target != null)
        {
            Owner.ClientOnlyContext?.Sounds?.PlayOneShot(id, target);
        }
    }

    /// <summary>A one-shot played where the owner stands now; it stays there when the owner moves on.</summary>
    protected void PlaySoundAtOwner(string id) => Owner.ClientOnlyContext?.Sounds?.PlayOneShot(id, OwnerPosition);

    /// <summary>A sound held on the owner until the handle is disposed; nothing where the client has no sounds.</summary>
    protected IDisposable HoldSound(string id)
    {
        IGameplaySounds? sounds = Owner.ClientOnlyContext?.Sounds;
        return sounds != null && !Owner.IsDestroyed ? sounds.PlayAttached(id, Owner.Transform) : ZqDisposableAction.Empty;
    }

    protected static Quaternion Euler(float x, float y, float z) => Rotations.FromEuler(x, y, z);

    protected static IDisposable Collect(params IDisposable[] items)
    {
        ZqDisposableAction action = ZqDisposableAction.Build();
        foreach (IDisposable item in items)
        {
            action.AppendDispose(item);
        }

        return action;
    }
}
