/*
 * Turns match events into sound for the local player: notifications, taps, potions, the gate
 * alarm, map ambience and the ghost or pause snapshot, and also points the audio listener at the
 * watched player. Each processor subscribes in OnExecute and puts the subscriptions into its bag,
 * and the callbacks play one-shots or drive a handler. The processors share only the context and
 * do not call each other. Exit disposes the bag before OnExit, so no callback runs on fields that
 * OnExit has already cleared.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>Makes the watched player the listener's attenuation target; first in the list so the others can place sounds.</summary>
public sealed class AttenuationTargetClientAudioSystemProcessor : AudioClientSystemProcessor
{
    private readonly IAudioListenerController _listener;

    public AttenuationTargetClientAudioSystemProcessor(ClientAudioSystemProcessorContext context, IAudioListenerController listener)
        : base(context) =>
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));

    protected override void OnExecute() =>
        DisposeOnExit(Context.Gameplay.Spectating.SpectatingIdentity.SubscribeAndFire(OnIdentity));

    /// <summary>
    /// Runs after the identity subscription is disposed, so a late change of the watched player
    /// cannot set the target again.
    /// </summary>
    protected override void OnExit() => _listener.SetAttenuationTarget(null);

    private void OnIdentity(NetworkedObject? identity)
    {
        // A missing or destroyed identity leaves the former target in place, so the listener keeps
        // its position until another player is watched.
        if (identity != null && !identity.IsDestroyed)
        {
            _listener.SetAttenuationTarget(identity.SceneObject);
        }
    }
}

/// <summary>Notification sounds: caged, injured and eliminated escapees, lit campfires, opened gates.</summary>
public sealed class NotificationsAudioClientSystemProcessor : AudioClientSystemProcessor
{
    private readonly Dictionary<uint, int> _lastHealthByNetId = new();

    public NotificationsAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        GameplayNotificationSoundEventsFolder notifications = Sounds.Gameplay.Notifications;
        // Goes once over the players spawned when the run starts, and only escapees are
        // subscribed. The campfires and gates below are walked the same way.
        foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
        {
            if (player is not NetEscapeePlayer escapee)
            {
                continue;
            }

            uint netId = escapee.NetId;
            DisposeOnExit(escapee.SyncData.Action.Subscribe((old, current) =>
            {
                // Compares old and new so that only the step into the cage sounds, not a repeated
                // notice while already caged.
                if (current == ActionType.InCage && old != ActionType.InCage)
                {
                    PlayOneShot(notifications.CagedEscapee);
                }
            }));
            DisposeOnExit(escapee.SyncData.Health.Subscribe((_, health) => OnHealth(netId, health)));
            DisposeOnExit(escapee.SyncData.Elimination.Subscribe((old, current) =>
            {
                // Sounds only on the change to the maximum; updates below it, or a repeat at it,
                // stay quiet.
                if (current.IsMax && !old.IsMax)
                {
                    PlayOneShot(notifications.EscapeeDead);
                }
            }));
        }

        foreach (NetCampfire campfire in Context.Gameplay.Campfires)
        {
            DisposeOnExit(campfire.State.Subscribe(state =>
            {
                if (state == CampfireState.InFire)
                {
                    PlayOneShot(notifications.CampfireLit);
                }
            }));
        }

        foreach (NetGate gate in Context.Gameplay.Gates)
        {
            DisposeOnExit(gate.IsOpened.Subscribe(opened =>
            {
                if (opened)
                {
                    PlayOneShot(notifications.GateOpen);
                }
            }));
        }
    }

    /// <summary>
    /// Forgets the wounds of this run. A health kept from it would silence the first wounds of the
    /// next one.
    /// </summary>
    protected override void OnExit() => _lastHealthByNetId.Clear();

    /// <summary>
    /// A wound sounds for the first non-heal change of an escapee and then only when his health drops below the
    /// health of the last wound sound, so a heal followed by an injury back to that health stays quiet.
    /// </summary>
    private void OnHealth(uint netId, NetEscapeeHealthDto health)
    {
        if (health.WasHealed)
        {
            return;
        }

        // Say the first wound leaves 2: it sounds and 2 is stored. A heal to 3 returns above
        // without touching the stored value, a hit back to 2 is quiet because 2 is not below 2,
        // and a hit to 1 sounds and stores 1.
        if (_lastHealthByNetId.TryGetValue(netId, out int last) && health.Current >= last)
        {
            return;
        }

        _lastHealthByNetId[netId] = health.Current;
        PlayOneShot(Sounds.Gameplay.Notifications.EscapeeInjured);
    }
}

/// <summary>Taps on the match controls and the ability input.</summary>
public sealed class InputAudioClientSystemProcessor : AudioClientSystemProcessor
{
    public InputAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        GameplayUiSoundEventsFolder ui = Sounds.Gameplay.Ui;
        ILocalInputContext input = Context.LocalInputContext;
        // A button missing from the input context is skipped, here and below. The medkit also
        // needs an escapee, so a catcher or a missing player gets no heal click.
        if (Player?.Team == ZqMatchmakingTeamKind.Escapee && input.MedkitButton is { } medkit)
        {
            DisposeOnExit(medkit.OnClick(() => PlayOneShot(ui.HealClick)));
        }

        if (input.InteractButton is { } interact)
        {
            DisposeOnExit(interact.OnClick(() => PlayOneShot(ui.InteractClick)));
        }

        if (input.GameplayGoalContainerButton is { } goal)
        {
            DisposeOnExit(goal.OnClick(() => PlayOneShot(ui.GameplayInfoClick)));
        }

        if (input.UseAbilityButton?.Input.Usage is { } usage)
        {
            // Manual input and automatic use are separate subscriptions with the same sound, so an
            // ability that fires by itself is heard too.
            DisposeOnExit(usage.SubscribeToAbilityInput(_ => PlayOneShot(ui.AbilityClick)));
            DisposeOnExit(usage.SubscribeToAutoAbilityUse(() => PlayOneShot(ui.AbilityClick)));
        }
    }
}

/// <summary>A potion used by any player sounds on the local player.</summary>
public sealed class InventoryItemAudioSystemProcessor : AudioClientSystemProcessor
{
    /// <summary>
    /// Built once, when the type is initialised, so the audio library has to be available by then.
    /// </summary>
    private static readonly Dictionary<InventoryItemType, SoundEventIdentifier> _soundByItem = new()
    {
        [InventoryItemType.PotionSpeedUp] = Sounds.Gameplay.Inventory.Potions.SpeedUp,
        [InventoryItemType.PotionInvisibility] = Sounds.Gameplay.Inventory.Potions.Invisibility,
        [InventoryItemType.PotionPower] = Sounds.Gameplay.Inventory.Potions.Power,
        [InventoryItemType.PotionHearing] = Sounds.Gameplay.Inventory.Potions.Hearing,
    };

    public InventoryItemAudioSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    /// <summary>The sound of a used item; none for traps and empty slots.</summary>
    public static SoundEventIdentifier? SoundOf(InventoryItemType type) => _soundByItem.TryGetValue(type, out SoundEventIdentifier id) ? id : null;

    protected override void OnExecute()
    {
        foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
        {
            DisposeOnExit(player.BaseSyncData.OnInventoryItemUsed.Subscribe(OnItemUsed));
        }
    }

    private void OnItemUsed(InventoryItemSlot slot)
    {
        // The local player is looked up when the item is used, so one who is gone or destroyed by
        // then plays nothing. The sound is attached to the local transform whoever drank the
        // potion.
        if (SoundOf(slot.ItemType) is { } id && Player is { IsDestroyed: false } local)
        {
            Context.Audio?.Sounds.PlayOneShot(id, local.Transform);
        }
    }
}

/// <summary>The alarm when the match goal turns to the gate.</summary>
public sealed class MatchGoalClientAudioSystemProcessor : AudioClientSystemProcessor
{
    /// <summary>
    /// Goal of the last update; null before the first one, which therefore always counts as a
    /// change.
    /// </summary>
    private GameplayGoal? _previousGoal;
    private IClientAudioInstanceHandler? _allCampfiresLitAudio;

    public MatchGoalClientAudioSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        if (Context.Gameplay.MatchSyncData is { } sync)
        {
            DisposeOnExit(sync.GameplayInfo.Subscribe((_, info) => OnGameplayInfo(info)));
        }
    }

    protected override void OnExit()
    {
        _previousGoal = null;
        _allCampfiresLitAudio?.Dispose();
        _allCampfiresLitAudio = null;
    }

    private void OnGameplayInfo(NetGameplayInfoDto info)
    {
        // The info also carries campfire counts, so it can change while the goal stays the same.
        // Without this check each such update during the gate goal would restart the alarm.
        if (_previousGoal == info.Goal)
        {
            return;
        }

        _previousGoal = info.Goal;
        if (info.Goal == GameplayGoal.Gate)
        {
            // Releases an earlier alarm before the field is overwritten, as nothing else holds it.
            // Keeping the new one in the field lets OnExit cut it off when the match stops.
            _allCampfiresLitAudio?.Dispose();
            _allCampfiresLitAudio = GetHandler(Sounds.Gameplay.Shared.AllCampfiresLit);
            _allCampfiresLitAudio.Play();
        }
    }
}

/// <summary>The map's ambience loop, for the maps that have one.</summary>
public sealed class MapAmbienceClientAudioSystemProcessor : AudioClientSystemProcessor
{
    public MapAmbienceClientAudioSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    /// <summary>The loop of <paramref name="map"/>; none for the tutorial, the arena maps and the test maps.</summary>
    public static SoundEventIdentifier? AmbienceOf(ZqThornhollowMap map) => map switch
    {
        ZqThornhollowMap.BigDarkIsland or ZqThornhollowMap.SmallDarkIsland1 or ZqThornhollowMap.SmallDarkIsland2 => Sounds.Gameplay.MapAmbiences.Dark,
        ZqThornhollowMap.BigWinterIsland or ZqThornhollowMap.SmallWinterIsland1 or ZqThornhollowMap.SmallWinterIsland2 => Sounds.Gameplay.MapAmbiences.Winter,
        _ => null,
    };

    protected override void OnExecute()
    {
        if (AmbienceOf(Context.Gameplay.Map) is not { } id)
        {
            return;
        }

        IClientAudioInstanceHandler handler = GetHandler(id);
        handler.Play();
        // The bag is the only owner of the loop, so its disposal at the end of the run is what
        // ends the ambience.
        DisposeOnExit(handler);
    }
}

/// <summary>The ghost and pause snapshot: on over the pause screen, and over the match screen while the local ghost roams.</summary>
public sealed class SnapShotsClientAudioSystemProcessor : AudioClientSystemProcessor
{
    private IClientAudioInstanceHandler? _ghostSnapShotHandler;

    public SnapShotsClientAudioSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        // Created before the subscriptions, since Update does nothing while the field is null.
        _ghostSnapShotHandler = GetHandler(Sounds.Gameplay.Shared.Ghost);
        // Only an escapee follows ghost spawning. For others the snapshot is looked at again on
        // screen changes alone.
        if (Player?.Team == ZqMatchmakingTeamKind.Escapee && Context.Gameplay.Ghost is { } ghost)
        {
            DisposeOnExit(ghost.IsSpawned.Subscribe(_ => Update()));
        }

        DisposeOnExit(Context.CurrentNode.Subscribe(_ => Update()));
        // Applies the state that already holds at the start, such as a pause screen open before
        // the run.
        Update();
    }

    protected override void OnExit()
    {
        _ghostSnapShotHandler?.Dispose();
        _ghostSnapShotHandler = null;
    }

    private void Update()
    {
        IClientAudioInstanceHandler? handler = _ghostSnapShotHandler;
        if (handler == null)
        {
            return;
        }

        INavigationView? view = Context.CurrentNode.Value?.View;
        // The pause screen wins whatever the ghost does, and a missing ghost counts as not
        // spawned. Going from pause back to the match with the ghost out stays on, while another
        // screen, or none, turns it off.
        bool on = view switch
        {
            IPauseScreenView => true,
            IGameplayScreenView => Context.Gameplay.Ghost?.IsSpawned.Value == true,
            _ => false,
        };
        if (on)
        {
            // Update can run again while the snapshot is already on, so a plain play could start
            // it over.
            handler.PlayIfNotPlaying();
        }
        else
        {
            handler.Stop(AudioStopMode.AllowFadeOut);
        }
    }
}
