/*
 * Works out whether a character's skin can be worn, bought or neither, and keeps that answer
 * current while someone is subscribed. SkinAvailabilityProvider looks up the character and skin,
 * then hands a SkinAvailabilityListener a callback to its own GetState, so the rules live in the
 * provider and the listener only decides when to run them again. The listener evaluates once when
 * built and, after a subscription, on each change of progress, character ownership or the saved
 * selection for the character's side. Callers keep the listener returned by the subscribe call and
 * dispose it when done. SkinListOrder is separate and only sorts skins for display.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Whether a skin can be worn, bought or neither; always one of the three classes below.</summary>
public interface ISkinAvailabilityState
{
}

/// <summary>The user may wear the skin; <see cref="IsSelected"/> when it is the one saved for its character.</summary>
public sealed class AvailableSkinAvailabilityState : ISkinAvailabilityState
{
    public AvailableSkinAvailabilityState(bool isSelected)
    {
        IsSelected = isSelected;
    }

    public bool IsSelected { get; }
}

/// <summary>The user does not own the skin and a product on sale grants it.</summary>
public sealed class NotPurchasedSkinAvailabilityState : ISkinAvailabilityState
{
    /// <summary>
    /// The product is required: a state of this class promises something to buy, so a null one
    /// throws here rather than later in the code that reads it.
    /// </summary>
    public NotPurchasedSkinAvailabilityState(IZqUserProduct product)
    {
        Product = product ?? throw new ArgumentNullException(nameof(product));
    }

    public IZqUserProduct Product { get; }
}

/// <summary>The skin can be neither worn nor bought from here.</summary>
public sealed class LockedSkinAvailabilityState : ISkinAvailabilityState
{
}

/// <summary>A skin's availability that follows the user's progress, the character's ownership and the saved selection.</summary>
public interface ISkinAvailabilityListener : IDisposable
{
    ISkinAvailabilityState State { get; }

    /// <summary>Registers the one subscriber (a later call replaces it) for later changes; returns the listener to keep.</summary>
    ISkinAvailabilityListener Subscribe(Action<ISkinAvailabilityState> onStateChange);

    /// <summary>As <see cref="Subscribe"/>, then evaluates at once and calls back.</summary>
    ISkinAvailabilityListener SubscribeAndFire(Action<ISkinAvailabilityState> onStateChange);
}

public interface ISkinAvailabilityProvider
{
    ISkinAvailabilityListener GetListener(int characterIndex, string skinId);
}

/// <summary>The listener of an unknown character or skin: always locked, never calls back.</summary>
public sealed class EmptySkinAvailabilityListener : ISkinAvailabilityListener
{
    private EmptySkinAvailabilityListener()
    {
    }

    public static EmptySkinAvailabilityListener Instance { get; } = new();

    public ISkinAvailabilityState State { get; } = new LockedSkinAvailabilityState();

    public ISkinAvailabilityListener Subscribe(Action<ISkinAvailabilityState> onStateChange) => this;

    public ISkinAvailabilityListener SubscribeAndFire(Action<ISkinAvailabilityState> onStateChange) => this;

    /// <summary>
    /// Does nothing because the one instance is shared: a caller may dispose it like any other
    /// listener without affecting the others that hold it.
    /// </summary>
    public void Dispose()
    {
    }
}

/// <summary>One skin's availability; re-evaluated on every notification of what it follows while it has a subscriber.</summary>
public sealed class SkinAvailabilityListener : ISkinAvailabilityListener
{
    private readonly int _characterIndex;
    private readonly IUserContext _userContext;
    private readonly ICharacterSaveController _characterSaveController;
    /// <summary>
    /// The rule that computes the state. It receives this listener so that it can read
    /// CharacterUpgradeInteraction instead of looking it up again.
    /// </summary>
    private readonly Func<SkinAvailabilityListener, ISkinAvailabilityState> _getState;
    private readonly ZqAtomicFlag _disposed = new();
    private Action<ISkinAvailabilityState>? _onStateChange;
    private ZqDisposableAction? _updateSubscriptions;

    public SkinAvailabilityListener(
        int characterIndex,
        IUserContext userContext,
        ICharacterSaveController characterSaveController,
        Func<SkinAvailabilityListener, ISkinAvailabilityState> getState)
    {
        _characterIndex = characterIndex;
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _getState = getState ?? throw new ArgumentNullException(nameof(getState));
        CharacterUpgradeInteraction = userContext.Upgrades.GetCharacterUpgradeInteraction(characterIndex);
        // Must stay last: the callback reads CharacterUpgradeInteraction from this half-built
        // object, so that property has to be set before the first evaluation.
        State = getState(this);
    }

    public ICharacterUpgradeInteraction CharacterUpgradeInteraction { get; }

    /// <summary>
    /// The result of the last evaluation, not a live query. Until Subscribe or SubscribeAndFire is
    /// called it stays as computed in the constructor, and after Dispose it keeps its last value.
    /// </summary>
    public ISkinAvailabilityState State { get; private set; }

    public ISkinAvailabilityListener Subscribe(Action<ISkinAvailabilityState> onStateChange)
    {
        if (_disposed.IsSet)
        {
            // A disposed listener gives back the shared locked one, so the callback is dropped and
            // the caller holds an object whose State is locked. This is why callers should keep
            // the returned listener and not the one they called.
            return EmptySkinAvailabilityListener.Instance;
        }

        _onStateChange = onStateChange;
        // Drops the sources followed for the previous subscriber; otherwise a second call would
        // leave two sets in place and each change would evaluate and call back twice.
        _updateSubscriptions?.Dispose();
        ZqDisposableAction subscriptions = ZqDisposableAction.Build();
        // Progress is followed only if the object also supports change notification; if it does
        // not, an acquired skin shows up at the next evaluation caused by another source.
        if (_userContext.Progress is IZqChangeableObject<UserProgressModel?> progress)
        {
            subscriptions.AppendDispose(progress.Subscribe(_ => OnUpdate()));
        }

        subscriptions.AppendDispose(CharacterUpgradeInteraction.State.Subscribe(_ => OnUpdate()));
        // The selection is saved per side, so only the side this character belongs to is followed;
        // an escapee's listener is not woken by a change of the catcher selection.
        IZqChangeableObject<CharacterViewIdentifier> side = CharacterTypeHelper.IsEscapee(_characterIndex)
            ? _characterSaveController.EscapeeTeamSelection
            : _characterSaveController.CatcherTeamSelection;
        subscriptions.AppendDispose(side.Subscribe(_ => OnUpdate()));
        _updateSubscriptions = subscriptions;
        return this;
    }

    public ISkinAvailabilityListener SubscribeAndFire(Action<ISkinAvailabilityState> onStateChange)
    {
        if (_disposed.IsSet)
        {
            return EmptySkinAvailabilityListener.Instance;
        }

        Subscribe(onStateChange);
        OnUpdate();
        return this;
    }

    public void Dispose()
    {
        // The flag is set before the subscriptions go, so a notification arriving during or after
        // disposal stops in OnUpdate, and a second Dispose does nothing.
        if (_disposed.TrySet())
        {
            _updateSubscriptions?.Dispose();
            _onStateChange = null;
        }
    }

    private void OnUpdate()
    {
        if (_disposed.IsSet)
        {
            return;
        }

        // State is stored before the callback runs, so a subscriber reading State sees the value
        // it was passed. There is no comparison with the old state: the callback can receive a new
        // object with the same meaning.
        State = _getState(this);
        _onStateChange?.Invoke(State);
    }
}

/// <summary>Decides every skin card's availability: owned characters' default or acquired skins, skins on sale, or locked.</summary>
public sealed class SkinAvailabilityProvider : ISkinAvailabilityProvider
{
    private readonly IUserContext _userContext;
    private readonly ICharacterSaveController _characterSaveController;
    /// <summary>
    /// Called on each GetListener rather than once in the constructor, so the provider can be built
    /// before the entities exist. A null result is handled as an unknown character.
    /// </summary>
    private readonly Func<EntitiesPresentation?> _entities;
    private readonly IZqLogger _logger;

    public SkinAvailabilityProvider(IUserContext userContext, ICharacterSaveController characterSaveController)
        : this(userContext, characterSaveController, static () => ClientRepositoryProvider.Instance?.Repository.Entities, null)
    {
    }

    internal SkinAvailabilityProvider(IUserContext userContext, ICharacterSaveController characterSaveController, Func<EntitiesPresentation?> entities, IZqLogger? logger)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _characterSaveController = characterSaveController ?? throw new ArgumentNullException(nameof(characterSaveController));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        _logger = logger ?? ZqLoggerFactory.CreateLogger("SkinAvailabilityProvider");
    }

    /// <summary>
    /// Creates a new listener per successful call, which the caller owns and must dispose. An
    /// unknown character or skin is logged as an error and yields the shared locked listener, so
    /// the result is not null.
    /// </summary>
    public ISkinAvailabilityListener GetListener(int characterIndex, string skinId)
    {
        CharacterEntity? character = _entities()?.FindCharacter(characterIndex);
        string index = characterIndex.ToString(CultureInfo.InvariantCulture);
        if (character == null)
        {
            _logger.LogError("Character is not found", null, () => new Dictionary<string, object?> { ["CharacterIndex"] = index });
            return EmptySkinAvailabilityListener.Instance;
        }

        SkinEntity? skin = null;
        foreach (SkinEntity candidate in character.Skins)
        {
            if (CharacterSaveController.SkinsEquals(candidate.EntityId, skinId))
            {
                skin = candidate;
                break;
            }
        }

        if (skin == null)
        {
            _logger.LogError("Character doesn't have the skin", null, () => new Dictionary<string, object?> { ["CharacterIndex"] = index, ["SkinId"] = skinId });
            return EmptySkinAvailabilityListener.Instance;
        }

        // The skin found here is captured for the listener's lifetime; later evaluations reuse it
        // and do not search the entities again.
        return new SkinAvailabilityListener(characterIndex, _userContext, _characterSaveController, listener => GetState(listener, skin));
    }

    private ISkinAvailabilityState GetState(SkinAvailabilityListener listener, SkinEntity skin)
    {
        // Ownership of the character comes first: without it even a default, acquired or on-sale
        // skin is locked.
        if (listener.CharacterUpgradeInteraction.State.Value != CharacterInteractionState.Purchased)
        {
            return new LockedSkinAvailabilityState();
        }

        bool selected = _characterSaveController.IsSkinSelected(skin.Character.Index, skin.EntityId);
        if (skin.IsDefault || _userContext.Progress.IsEntityAcquired(skin))
        {
            return new AvailableSkinAvailabilityState(selected);
        }

        // Reached only for an owned character's skin that is neither default nor acquired. With a
        // product on sale it is offered for purchase, without one it is locked.
        return skin.TryGetAvailableProduct(_userContext.Billing, out IZqUserProduct? product)
            ? new NotPurchasedSkinAvailabilityState(product)
            : new LockedSkinAvailabilityState();
    }
}

/// <summary>The skins of a character in list order: acquired first, then by rarity (Common first), ties in configuration order.</summary>
public static class SkinListOrder
{
    public static IReadOnlyList<SkinEntity> Order(IEnumerable<SkinEntity> skins, IUserProgressSection progress)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(progress);
        // Acquired skins get key 0 and the rest 1, then the rarity number decides. For example, A
        // (acquired, rarity 2), B (not acquired, 0) and C (acquired, 0) come out as C, A, B.
        // OrderBy is stable, which keeps ties in input order, and ToArray fixes the result, so a
        // later purchase needs a new call.
        return skins.OrderBy(s => progress.IsEntityAcquired(s) ? 0 : 1).ThenBy(s => (int)s.Rarity).ToArray();
    }
}
