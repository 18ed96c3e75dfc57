/*
 * Keeps a row of badges in step with the buffs applied to the local player and shows the ability's
 * progress while it is above zero. Initialize stores the player and the progress source, Setup
 * subscribes to both, and Cleanup ends the subscriptions and disposes the badges. Inject has to
 * supply the factory before the first buff list arrives, since no badge can be made without it.
 * Each list is compared by buff id with the badges on screen, using two dictionaries that swap
 * roles after every update.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The local player's buffs as badges in the modifier row, matched by the buff's id so that a change of one buff
/// keeps the other badges, plus the running ability's progress.
/// </summary>
public sealed class BuffViewsContainer : Behaviour
{
    /// <summary>Buffs that never get a badge.</summary>
    public static readonly IReadOnlySet<BuffType> HiddenBuffTypes = new HashSet<BuffType>
    {
        BuffType.GolemShield, BuffType.Roll, BuffType.ChamieInvisibility, BuffType.AngelHeal, BuffType.AttachedToKnockingDash,
        BuffType.OwnerSlowdownByElectraField, BuffType.LazyRegeneration, BuffType.ShieldLiz, BuffType.SpeedUpLiz, BuffType.MicroDash,
        BuffType.EscapeeMimicry, BuffType.EchoSpeedUp, BuffType.Jump, BuffType.PhantomInvisibility, BuffType.CatcherRage,
    };

    /// <summary>
    /// Owns the badges on screen: a view is disposed when its id leaves the list or on Cleanup.
    /// </summary>
    private Dictionary<ushort, BuffView> _current = new();
    /// <summary>
    /// Collects the next set of badges during an update and is empty between updates.
    /// </summary>
    private Dictionary<ushort, BuffView> _scratch = new();
    private BuffView.Factory? _factory;
    private ILocalGameplayPlayer? _player;
    private AbilityProgressProvider? _provider;
    private IDisposable? _buffListSubscription;
    private IDisposable? _progressSubscription;

    public RectTransform? ElementsContainer { get; set; }

    public ModifierContainer? ModifierContainer { get; set; }

    public AbilityProgressVisualizer? AbilityProgressVisualizer { get; set; }

    /// <summary>The badges shown now, by buff id.</summary>
    public IReadOnlyDictionary<ushort, BuffView> Badges => _current;

    [Inject]
    public void Inject(BuffView.Factory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    /// <summary>Keeps the player and the ability progress; without a local player the row stays empty.</summary>
    public void Initialize(ILocalGameplayPlayer? player, AbilityProgressProvider provider)
    {
        // Returns before the provider is checked, so a null provider is accepted together with a
        // null player.
        if (player == null)
        {
            return;
        }

        _player = player;
        _provider = provider ?? throw new ArgumentNullException(nameof(provider));
        // The ability type is read once, at this call.
        AbilityProgressVisualizer?.Initialize(provider, player.SyncData.Ability.Value.AbilityType, player.SyncData.AbilityClientOnly);
        AbilityProgressVisualizer?.SceneObject.SetActive(false);
    }

    public void Setup()
    {
        AbilityProgressVisualizer?.Setup();
        if (_player?.SyncData.Lists.AppliedBuffList_ClientOnly is { } buffs)
        {
            // Dropping the old subscription first keeps a repeated Setup from leaving two handlers
            // on the list.
            _buffListSubscription?.Dispose();
            _buffListSubscription = buffs.SubscribeAndFire(OnAppliedBuffListChanged);
        }

        _progressSubscription?.Dispose();
        _progressSubscription = _provider?.Progress01.SubscribeAndFire(OnAbilityProgressChanged);
    }

    public void Cleanup()
    {
        // The list subscription ends before the badges are disposed, so no later change can add
        // badges to a row being torn down.
        _buffListSubscription?.Dispose();
        _buffListSubscription = null;
        foreach (BuffView view in _current.Values)
        {
            view.Dispose();
        }

        _current.Clear();
        AbilityProgressVisualizer?.Cleanup();
        _progressSubscription?.Dispose();
        _progressSubscription = null;
    }

    /// <summary>Keeps, adds or releases badges so that they match <paramref name="buffs"/>.</summary>
    public void OnAppliedBuffListChanged(IReadOnlyList<NetAppliedBuffDto> buffs)
    {
        ArgumentNullException.ThrowIfNull(buffs);
        _scratch.Clear();
        foreach (NetAppliedBuffDto buff in buffs)
        {
            // When an id occurs twice, the first entry wins and the later one is skipped.
            if (HiddenBuffTypes.Contains(buff.Type) || _scratch.ContainsKey(buff.Id))
            {
                continue;
            }

            // Taking a kept badge out of the current set leaves only the outdated ones there. With
            // badges 1 and 2 and a new list of 2 and 3, badge 2 is moved and refreshed, 3 is
            // created, and 1 remains to be disposed below.
            if (_current.Remove(buff.Id, out BuffView? view))
            {
                view.Refresh(buff);
            }
            else
            {
                if (_factory == null || ElementsContainer == null)
                {
                    // The id is not recorded, so the next list change tries to create this badge
                    // again.
                    continue;
                }

                view = _factory.Create(ElementsContainer, new BuffViewParameters(buff));
                if (_player is NetworkedBehaviour networked)
                {
                    // The clock is assigned before the view's Setup so that it is in place when
                    // the view starts.
                    view.TimeProvider = new PlayerNetworkClock(networked);
                }

                view.Setup();
            }

            _scratch[buff.Id] = view;
        }

        foreach (BuffView stale in _current.Values)
        {
            stale.Dispose();
        }

        // Drops the references to disposed badges before the swap, which reuses both dictionaries.
        // A dictionary taken from Badges earlier becomes the scratch one, so the property must be
        // read again after an update.
        _current.Clear();
        (_current, _scratch) = (_scratch, _current);
        ModifierContainer?.SetBuffs(_current.Count);
    }

    private void OnAbilityProgressChanged(float progress)
    {
        // Zero counts as not running, which hides the progress and tells the modifier row that no
        // ability is active.
        bool running = progress > 0f;
        AbilityProgressVisualizer?.SceneObject.SetActive(running);
        ModifierContainer?.SetAbility(running);
    }
}
