/*
 * Lends out copies of one template and takes them back through release handles. Spawn reuses or
 * instantiates a member and gives it a new handle; disposing that handle leads to Despawn, which
 * deactivates the member and puts it back on the free stack. The pool tracks only free members, so
 * one in use comes back solely through its handle.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Copies of one template kept for reuse: starts empty, instantiates a new copy only when none is free, and keeps a
/// returned copy inactive. Main thread only.
/// </summary>
internal sealed class ZqTemplateMemoryPool<TContract>
    where TContract : Component, IZqTemplatePoolMember
{
    private readonly DiScope _scope;
    private readonly Template _template;
    private readonly Stack<TContract> _free = new();

    public ZqTemplateMemoryPool(DiScope scope, Template template)
    {
        _scope = scope;
        _template = template;
    }

    public int InstantiatedCount { get; private set; }

    public TContract Spawn(IMatchContext? matchContext, ISpatialParameter parameter)
    {
        TContract? member = null;
        // A copy can be destroyed while it lies free, so popping goes on until a live one turns
        // up: with two destroyed above one live, the third pop supplies the member.
        while (member == null && _free.Count > 0)
        {
            TContract candidate = _free.Pop();
            member = candidate.SceneObject.IsDestroyed ? null : candidate;
        }

        if (member == null)
        {
            member = DiContainerExtensions.InstantiateContract<TContract>(_scope, _template);
            InstantiatedCount++;
        }

        // A reused copy is still inactive here, so it is moved before it becomes active again.
        parameter.ApplyTo(member.SceneObject.Transform);
        member.SceneObject.SetActive(true);
        member.OnSpawned(matchContext, parameter, new Release(this, member));
        return member;
    }

    private void Despawn(TContract member)
    {
        if (member.SceneObject.IsDestroyed)
        {
            return;
        }

        member.SceneObject.SetActive(false);
        _free.Push(member);
    }

    /// <summary>Returns one spawn's member once, however often it is disposed.</summary>
    private sealed class Release : IDisposable
    {
        private ZqTemplateMemoryPool<TContract>? _pool;
        private readonly TContract _member;

        public Release(ZqTemplateMemoryPool<TContract> pool, TContract member)
        {
            _pool = pool;
            _member = member;
        }

        public void Dispose()
        {
            ZqTemplateMemoryPool<TContract>? pool = _pool;
            // Clearing the field before the call makes a second Dispose do nothing; otherwise the
            // member could be stacked twice and lent to two users.
            _pool = null;
            pool?.Despawn(_member);
        }
    }
}
