using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>A view the quests screen takes from a pool and gives back to it.</summary>
public interface IQuestPooledView<in TParameter>
{
    /// <summary>Called by the pool when it hands the view out.</summary>
    void OnSpawned(RectTransform parent, TParameter parameter, IQuestViewPool pool);

    /// <summary>Called by the pool when it takes the view back.</summary>
    void OnDespawned();
}

/// <summary>Where a pooled view goes back to.</summary>
public interface IQuestViewPool
{
    void Despawn(Behaviour view);
}

/// <summary>
/// A row of the quests screen handed out by a pool: it knows its pool while out, and disposing it gives it back. Its
/// claim button's rectangle is looked up when none is set.
/// </summary>
public abstract class QuestPooledSlot : Behaviour, IDisposable
{
    private IQuestViewPool? _pool;

    public ButtonComponent? ClaimButton { get; set; }

    /// <summary>Where granted gold and gems start flying; the claim button's own rectangle when the template leaves it empty.</summary>
    public RectTransform? ClaimButtonRectTransform { get; set; }

    /// <summary>True from a successful spawn until the slot goes back to its pool.</summary>
    public bool IsSpawned => _pool != null;

    /// <summary>Gives the slot back to its pool; nothing when it is not out of one.</summary>
    public void Dispose()
    {
        IQuestViewPool? pool = _pool;
        if (pool == null)
        {
            return;
        }

        pool.Despawn(this);
        if (_pool != null)
        {
            OnDespawned();
        }
    }

    /// <summary>Called when the slot is taken back; a slot whose pool did not take it back does this itself.</summary>
    public abstract void OnDespawned();

    protected void SetPool(IQuestViewPool? pool) => _pool = pool;

    /// <summary>Puts the slot, shown, last under <paramref name="parent"/> and remembers the pool it came from.</summary>
    protected void Place(RectTransform parent, IQuestViewPool pool)
    {
        SetPool(pool);
        SceneObject.Transform.SetParent(parent.SceneObject.Transform, keepWorld: false);

        // A reused view may already sit under this parent: it goes last, so the views keep the order they are made in.
        SceneObject.Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    protected override void Awake()
    {
        if (ClaimButtonRectTransform == null && ClaimButton != null)
        {
            ClaimButtonRectTransform = ClaimButton.SceneObject.GetComponent<RectTransform>();
        }
    }
}

/// <summary>
/// Copies of one view kept for reuse: a given number made up front, a new one only when none is free,
/// a returned one kept inactive. A destroyed copy is dropped. Main thread only.
/// </summary>
public sealed class QuestViewPool<TView, TParameter> : IQuestViewPool
    where TView : Behaviour, IQuestPooledView<TParameter>
{
    private readonly Func<TView> _create;
    private readonly Stack<TView> _free = new();
    private readonly HashSet<TView> _out = new();

    public QuestViewPool(Func<TView> create, int initialSize)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        for (int i = 0; i < initialSize; i++)
        {
            TView view = _create();
            view.SceneObject.SetActive(false);
            CreatedCount++;
            _free.Push(view);
        }
    }

    public int CreatedCount { get; private set; }

    public int FreeCount => _free.Count;

    /// <summary>The views handed out and not given back.</summary>
    public int OutCount => _out.Count;

    public TView Spawn(RectTransform parent, TParameter parameter)
    {
        TView? view = null;
        while (view == null && _free.Count > 0)
        {
            TView candidate = _free.Pop();
            view = candidate.IsDestroyed ? null : candidate;
        }

        if (view == null)
        {
            view = _create();
            CreatedCount++;
        }

        _out.Add(view);
        view.OnSpawned(parent, parameter, this);
        return view;
    }

    public void Despawn(Behaviour view)
    {
        if (view is not TView member || !_out.Remove(member))
        {
            return;
        }

        member.OnDespawned();
        if (!member.IsDestroyed)
        {
            member.SceneObject.SetActive(false);
            _free.Push(member);
        }
    }
}
