/*
 * Provides in-memory doubles for the client services that ability systems depend on: the gameplay
 * context, telemetry, effects and sounds. The recorders append what they are asked for to public
 * lists, which a test reads after stepping its world. The effect and sound recorders can be given
 * the same string log, which then shows the order of calls across both. In the context, some
 * members throw when touched, and others return empty or default values.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

/// <summary>A client gameplay context over given players; the first is the local one.</summary>
internal sealed class TestLocalGameplayContext(NetGamePlayer? player, IReadOnlyList<NetGamePlayer> spawned) : ILocalGameplayContext, ILocalVisibilityContext
{
    /// <summary>
    /// Filled on demand by GetOrAdd with one entry per player, so a system holding a visibility
    /// object and a test changing it later work on the same instance.
    /// </summary>
    private readonly Dictionary<NetGamePlayer, PlayerVisibility> _visibility = new();

    /// <summary>
    /// Throwing makes a test fail visibly when the system under it comes to depend on this member.
    /// </summary>
    public IZqChangeableObject<bool> IsReady => throw new NotSupportedException();

    public RecordingActionTracker Tracker { get; } = new();

    public IZqTelemetryActionTracker ActionTracker => Tracker;

    /// <summary>
    /// Comes from its own constructor argument and not from the spawned list. The two can differ,
    /// as when a test lists only another player.
    /// </summary>
    public NetGamePlayer? Player => player;

    public GhostPlayer? Ghost => null;

    public ZqThornhollowMap Map => default;

    public ZqThornhollowGameModeKind GameMode => default;

    public MatchSyncData? MatchSyncData => null;

    public ISpectatingClientHandler Spectating => throw new NotSupportedException();

    /// <summary>
    /// The context is its own visibility service, so queries made through this property see what
    /// SetVisible changed.
    /// </summary>
    public ILocalVisibilityContext Visibility => this;

    public IZqObservable<HollowOfThorns.Match.Abilities.INetTrapReadOnly> TrapSpawnEvent => throw new NotSupportedException();

    public IGameplayCameraController CameraController => throw new NotSupportedException();

    public IReadOnlyList<NetGamePlayer> SpawnedPlayers => spawned;

    public IReadOnlyList<NetCampfire> Campfires => [];

    public IReadOnlyList<NetGate> Gates => [];

    public IReadOnlyList<NetCage> Cages => [];

    public IReadOnlyList<NetInventoryChest> Chests => [];

    public IReadOnlyList<ILocalInteraction> Interactions => [];

    public bool IsClientActive => true;

    /// <summary>
    /// Changes the existing value in place, so whoever already holds this player's visibility sees
    /// the change. If nobody has asked for it yet, the entry is created first.
    /// </summary>
    public void SetVisible(NetGamePlayer target, bool visible) => GetOrAdd(target).Value.Set(visible);

    public ILocalPlayerVisibility GetVisibility(NetGamePlayer target) => GetOrAdd(target);

    /// <summary>
    /// Reports nothing found for any id, in line with the empty Interactions list.
    /// </summary>
    public bool TryGetInteraction(uint netId, InteractionType type, out ILocalInteraction? interaction)
    {
        interaction = null;
        return false;
    }

    /// <summary>
    /// Completes at once and does not look at the token, as does WaitReadyAsync.
    /// </summary>
    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task WaitReadyAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private PlayerVisibility GetOrAdd(NetGamePlayer target)
    {
        if (!_visibility.TryGetValue(target, out PlayerVisibility? visibility))
        {
            visibility = new PlayerVisibility();
            _visibility[target] = visibility;
        }

        return visibility;
    }

    private sealed class PlayerVisibility : ILocalPlayerVisibility
    {
        /// <summary>
        /// Starts as true: a player counts as visible until a test hides him.
        /// </summary>
        public ZqChangeableObject<bool, bool> Value { get; } = new(true);

        public IZqChangeableObject<bool> IsVisible => Value;
    }
}

/// <summary>Records tracked telemetry actions with their object and extras.</summary>
internal sealed class RecordingActionTracker : IZqTelemetryActionTracker
{
    public List<Action> Tracked { get; } = new();

    /// <summary>
    /// The callback runs before the action is listed, so entries in Tracked are already filled in.
    /// Without a callback ObjectName stays null and Extras empty. The immediately flag is not
    /// recorded.
    /// </summary>
    public void Track(string actionName, Action<IZqTelemetryActionBuilder>? build = null, bool immediately = false)
    {
        var action = new Action(actionName);
        build?.Invoke(action);
        Tracked.Add(action);
    }

    /// <summary>
    /// Returns this same tracker without running the populator, so whatever that would add does not
    /// appear in Tracked.
    /// </summary>
    public IZqTelemetryActionTracker With(IZqTelemetryActionPopulator populator) => this;

    internal sealed class Action(string name) : IZqTelemetryActionBuilder
    {
        public string Name { get; } = name;

        public string? ObjectName { get; private set; }

        public Dictionary<string, string?> Extras { get; } = new();

        /// <summary>
        /// Category, Addition, Duration and SetParameters are accepted and dropped; a test can
        /// check only the name, the object and the extras.
        /// </summary>
        public IZqTelemetryActionBuilder Category(string? name) => this;

        public IZqTelemetryActionBuilder Object(string? name)
        {
            ObjectName = name;
            return this;
        }

        public IZqTelemetryActionBuilder Addition(string? name) => this;

        public IZqTelemetryActionBuilder Duration(TimeSpan duration) => this;

        public IZqTelemetryActionBuilder SetParameters(string name, string? value) => this;

        public IZqTelemetryActionBuilder SetExtras(string name, string? value)
        {
            // The indexer overwrites, so when a name is set twice the last value stays.
            Extras[name] = value;
            return this;
        }
    }
}

/// <summary>Records every effect asked for; a kept effect's handle records its disposal.</summary>
internal sealed class RecordingVfxManager(List<string>? log = null) : IClientVfxManager
{
    public List<Shown> Effects { get; } = new();

    public void ShowPotionAndForget(VfxParameters parameters, InventoryItemType potionType) => Add(new Shown("potion", parameters, null, potionType));

    public void ShowLuckyPowMedkitAndForget(VfxParameters parameters) => Add(new Shown("medkit", parameters, null, null));

    public void ShowAndForget(VfxParameters parameters) => Add(new Shown("forget", parameters, null, null));

    /// <summary>
    /// The listed record is itself the handle given to the caller, so disposing the handle shows up
    /// on the entry in Effects. The methods that show and forget return no handle.
    /// </summary>
    public IDisposable Show(VfxParameters parameters, float? duration = null) => Add(new Shown("show", parameters, duration, null));

    private Shown Add(Shown shown)
    {
        Effects.Add(shown);
        // A log line is the kind, a space and the particle type, so a kept effect's line starts
        // with "show".
        log?.Add(shown.Kind + " " + shown.Type);
        return shown;
    }

    internal sealed record Shown(string Kind, VfxParameters Parameters, float? Duration, InventoryItemType? Potion) : IDisposable
    {
        /// <summary>
        /// A count and not a flag, so a test can tell a handle disposed twice from one disposed
        /// once.
        /// </summary>
        public int Disposals { get; private set; }

        public HollowOfThorns.Config.ParticleType Type => Parameters.ParticleType;

        public void Dispose() => Disposals++;
    }
}

/// <summary>Records the one-shots played and the loops held.</summary>
internal sealed class RecordingSounds(List<string>? log = null) : ISoundSectionAudioManager
{
    /// <summary>
    /// Where names the overload that was called, not the actual place. A call without a parent is
    /// therefore also recorded as "transform".
    /// </summary>
    public List<(string Id, string Where)> Played { get; } = new();

    public List<Loop> Loops { get; } = new();

    public void PlayOneShot(SoundEventIdentifier identifier, Transform? parent = null) => Add(identifier, "transform");

    public void PlayOneShot(SoundEventIdentifier identifier, Vector3 position) => Add(identifier, "position");

    public void PlayOneShot(SoundEventIdentifier identifier, NetGamePlayer player) => Add(identifier, "player");

    private void Add(SoundEventIdentifier identifier, string where)
    {
        Played.Add((identifier.Id, where));
        log?.Add(where + " " + identifier.Id);
    }

    /// <summary>
    /// The three overloads record the loop alike; the parent, position or player is not kept.
    /// </summary>
    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Transform? parent = null) => Add(identifier);

    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, Vector3 position) => Add(identifier);

    public IClientAudioInstanceHandler GetHandler(SoundEventIdentifier identifier, NetGamePlayer player) => Add(identifier);

    /// <summary>
    /// Unlike the overload for one-shots, this writes nothing to the log. The loop is listed when
    /// it is requested, so Loops also holds loops that have not been played yet.
    /// </summary>
    private Loop Add(SoundEventIdentifier identifier)
    {
        var loop = new Loop(identifier.Id);
        Loops.Add(loop);
        return loop;
    }

    internal sealed class Loop(string id) : IClientAudioInstanceHandler
    {
        public string Id { get; } = id;

        public bool Playing { get; private set; }

        public bool Disposed { get; private set; }

        public void Play() => Playing = true;

        /// <summary>
        /// The mode is not kept, so a test sees only that the loop ended.
        /// </summary>
        public void Stop(AudioStopMode mode) => Playing = false;

        public bool IsPlaying() => Playing;

        /// <summary>
        /// Clears Playing as well, so a loop disposed without a Stop does not look as if it were
        /// still running.
        /// </summary>
        public void Dispose()
        {
            Playing = false;
            Disposed = true;
        }

        /// <summary>
        /// Parameter changes are accepted in all three overloads but leave no trace.
        /// </summary>
        public void ChangeParameter(string parameterName, float value, bool ignoreSeekSpeed)
        {
        }

        public void ChangeParameter(string parameterName, int value, bool ignoreSeekSpeed)
        {
        }

        public void ChangeParameter(string parameterName, bool value, bool ignoreSeekSpeed)
        {
        }

        /// <summary>
        /// Ends the loop as Stop does. Disposed stays as it was, since only Dispose sets it, so a
        /// test can tell a converted loop from a disposed one.
        /// </summary>
        public void ConvertToOneShot() => Playing = false;
    }
}
