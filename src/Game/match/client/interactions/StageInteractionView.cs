using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>One arc of a staged interaction's ring: its length and turn as parts of a full circle, and how much is filled.</summary>
public sealed class StageInteractionView : Behaviour, IDisposable
{
    public const float BackLocalPositionY = -0.01f;

    private Factory? _pool;

    public float Size01 { get; private set; }

    public float Offset01 { get; private set; }

    public float FillAmount { get; private set; }

    public void OnSpawned(Transform parent, Factory? pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void SetSize01(float size01) => Size01 = size01;

    public void SetOffset01(float offset01) => Offset01 = offset01;

    public void SetFillAmount(float fill) => FillAmount = Math.Clamp(fill, 0f, 1f);

    /// <summary>Back to the pool unless the object is gone.</summary>
    public void Dispose()
    {
        Factory? pool = _pool;
        _pool = null;
        if (pool != null && !IsDestroyed && !SceneObject.IsDestroyed)
        {
            pool.Release(this);
        }
    }

    /// <summary>The pool of arcs, spawned under a parent transform.</summary>
    public sealed class Factory
    {
        private readonly Func<StageInteractionView> _create;
        private readonly Stack<StageInteractionView> _free = new();

        public Factory(Func<StageInteractionView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        /// <summary>A factory of bare arcs.</summary>
        public static Factory Plain() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            return obj.AddComponent<StageInteractionView>();
        });

        public int CreatedCount { get; private set; }

        public StageInteractionView Create(Transform parent)
        {
            StageInteractionView? view = null;
            while (_free.Count > 0 && view == null)
            {
                StageInteractionView candidate = _free.Pop();
                view = candidate.IsDestroyed ? null : candidate;
            }

            if (view == null)
            {
                view = _create();
                CreatedCount++;
            }

            view.OnSpawned(parent, this);
            return view;
        }

        internal void Release(StageInteractionView view)
        {
            view.OnDespawned();
            _free.Push(view);
        }
    }
}
