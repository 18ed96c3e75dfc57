using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>A small pooled card of one reward record.</summary>
public interface ICardRewardView : IDisposable
{
    SceneObject SceneObject { get; }

    /// <summary>The card's rectangle, or none when its transform is not one.</summary>
    RectTransform? Rect { get; }

    void Render();
}

/// <summary>A header with the cards of one reward group under it.</summary>
public interface IGroupCardRewardView : IDisposable
{
    SceneObject SceneObject { get; }

    RectTransform? Rect { get; }

    int ElementCount { get; }

    void Render();
}

/// <summary>
/// The base of the pooled reward cards: spawned with its record, drawn by <see cref="Render"/> (a failure is logged
/// and hides the card), and given back to its pool by the first <see cref="Dispose"/>. Main thread only.
/// </summary>
public abstract class CardRewardView<TView, TReward> : Behaviour, ICardRewardView, IRewardCardPoolMember<TReward>
    where TView : CardRewardView<TView, TReward>
    where TReward : class
{
    public const string ValueFormat = "+{0}";

    private IRewardCardPool? _pool;
    private TReward? _parameters;

    protected IZqLogger? Logger { get; private set; }

    public RectTransform? Rect => SceneObject.GetComponent<RectTransform>();

    /// <summary>The record the card was spawned with.</summary>
    public TReward? Parameters => _parameters;

    public void Render()
    {
        try
        {
            OnRender(_parameters ?? throw new InvalidOperationException("The card has no reward"));
        }
        catch (Exception e)
        {
            Logger?.LogError(e.Message, e);
            if (!IsDestroyed && !SceneObject.IsDestroyed)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            return;
        }

        IRewardCardPool? pool = _pool;
        _pool = null;
        pool?.Despawn(this);
    }

    public virtual void OnSpawned(TReward parameters, IRewardCardPool pool)
    {
        _parameters = parameters;
        _pool = pool;
    }

    public virtual void OnDespawned() => SceneObject.SetActive(false);

    /// <summary>A text naming the card's kind.</summary>
    public abstract string GetKind(TReward reward);

    protected override void Awake()
    {
        base.Awake();
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected abstract void OnRender(TReward reward);

    /// <summary>Makes a card of a record.</summary>
    public sealed class Factory
    {
        private readonly Func<TReward, TView> _create;

        public Factory(Func<TReward, TView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        public TView Create(TReward reward) => _create(reward);
    }
}
