using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// What the match tutorial's steps do on the map and on the screen: walk the local player and send bots by their
/// navigation agents, shine on the map, point at and highlight the screen while a condition holds, show dialogs,
/// messages and tasks, and freeze the game. Pacing waits run in game time (they stand still while the game is
/// frozen); tips run on real time. Every temporary change is released on every way out, cancellation included.
/// Main thread.
/// </summary>
public sealed class SharedUtilsGameplayTutorial
{
    public const string BotMovedLocallyMessage = "Bot can't be moved by local movement method";
    public const string AgentTimeoutMessage = "Timeout. Failed to wait for agent on local player.";
    public const string SetDestinationFailedMessage = "Failed to set destination. Agent can't set destination!";
    public const string InteractionDestinationFailedMessage = "Failed to set destination to interaction";
    public const string InvalidTaskMessage = "Task id is invalid";
    public const string StartInteractionFailedMessage = "Failed to start interaction";
    public const string SpectateTargetNullMessage = "Spectate target is null";

    public const float LocalAgentWaitSeconds = 8f;
    public const float LocalStepSeconds = 0.25f;
    public const int DestinationAttempts = 30;
    public const float InteractionStartStoppingDistance = 1.5f;
    public const float InteractionStoppingDistanceStep = 0.05f;
    public const float InteractionMinStoppingDistance = 0.25f;
    public const int InteractionMaxStillChecks = 30;
    public const int StartInteractionMaxAttempts = 30;
    public const int StartInteractionWalkAfterAttempts = 5;
    public const float StartInteractionCheckSeconds = 0.2f;
    public const float StartInteractionWalkSpeed = 4f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SharedUtilsGameplayTutorial));

    private readonly GameplayTutorialScheme _scheme;

    public SharedUtilsGameplayTutorial(GameplayTutorialScheme scheme)
    {
        _scheme = scheme ?? throw new ArgumentNullException(nameof(scheme));
        TutorialType = GameplayTutorialTypes.Of(scheme.SchemeType);
    }

    /// <summary>The tutorial every tip and task line is made for.</summary>
    public TutorialType TutorialType { get; }

    /// <summary>Walks the local player's own character to <paramref name="destination"/> by its agent while the joystick is locked out.</summary>
    public Task MoveLocalPlayerAsync(NetGamePlayer localPlayer, Vector3 destination, CancellationToken ct, float stoppingDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(localPlayer);
        if (localPlayer.IsBot())
        {
            _logger.LogError(BotMovedLocallyMessage);
            return Task.CompletedTask;
        }

        // A remote client walks its player with its own controller; a host's player walks with the server's.
        if (HollowOfThorns.Match.Client.MovementClientSystem.LocalMovementOf(localPlayer) is not { } movable)
        {
            _logger.LogError(AgentTimeoutMessage);
            return Task.CompletedTask;
        }

        var agent = new NavMeshTutorialAgent(() => movable.Agent, () => localPlayer.NetTransform.Position);
        return MoveLocalAgentAsync(agent, control => movable.IsAgentControlled = control, destination, ct, stoppingDistance);
    }

    /// <summary>
    /// The walk of <see cref="MoveLocalPlayerAsync"/> over any agent: waits up to 8 s of game time for it to be ready
    /// (logged and given up otherwise), then sends it on every 250 ms until it is within the stopping distance. The
    /// agent control is set for the walk and given back on every way out.
    /// </summary>
    public static async Task MoveLocalAgentAsync(ITutorialAgent agent, Action<bool> setAgentControlled, Vector3 destination, CancellationToken ct, float stoppingDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(setAgentControlled);
        float stopSquared = stoppingDistance * stoppingDistance;
        float agentStoppingDistance = stoppingDistance * 0.98f;
        setAgentControlled(true);
        try
        {
            float waited = 0f;
            while (!(agent.IsActiveAndEnabled && agent.IsOnNavMesh))
            {
                if (waited >= LocalAgentWaitSeconds)
                {
                    _logger.LogError(AgentTimeoutMessage);
                    return;
                }

                await Frame.NextAsync(ct);
                waited += Time.DeltaTime;
            }

            while (Vector3.DistanceSquared(agent.Position, destination) > stopSquared && !ct.IsCancellationRequested)
            {
                agent.TrySetDestination(destination, agentStoppingDistance);
                await Frame.DelayAsync(LocalStepSeconds, ignoreTimeScale: false, ct);
            }
        }
        finally
        {
            setAgentControlled(false);
        }
    }

    /// <summary>Sends a player's agent (as a rule a bot's) to a point at ground height and waits for arrival.</summary>
    public Task SetDestinationAsync(NetGamePlayer movingTarget, Vector3 destination, CancellationToken ct, float? stoppingDistance = null)
    {
        ArgumentNullException.ThrowIfNull(movingTarget);
        return SetAgentDestinationAsync(NavMeshTutorialAgent.Of(movingTarget), destination, ct, stoppingDistance);
    }

    /// <summary>
    /// The send of <see cref="SetDestinationAsync"/> over any agent: up to 30 attempts 1 s of game time apart, then
    /// an error with "Attempts", "Distance" and the agent's "Reason" for the last refusal; after an accepted one it
    /// waits until the agent has arrived.
    /// </summary>
    public static async Task SetAgentDestinationAsync(ITutorialAgent agent, Vector3 destination, CancellationToken ct, float? stoppingDistance = null)
    {
        ArgumentNullException.ThrowIfNull(agent);
        float stop = stoppingDistance ?? 2f;
        destination = destination with { Y = 0f };
        while (!agent.IsActiveAndEnabled)
        {
            await Frame.NextAsync(ct);
        }

        bool accepted = false;
        string reason = string.Empty;
        for (int attempt = 0; attempt < DestinationAttempts && !accepted; attempt++)
        {
            accepted = agent.TrySetDestination(destination, stop);
            if (!accepted)
            {
                reason = agent.DescribeRefusal(destination, stop);
                await Frame.DelayAsync(1f, ignoreTimeScale: false, ct);
            }
        }

        if (!accepted)
        {
            throw new InvalidOperationException(SetDestinationFailedMessage)
                .SetData("Attempts", DestinationAttempts.ToString(CultureInfo.InvariantCulture))
                .SetData("Distance", Vector3.Distance(agent.Position, destination).ToString("0.00", CultureInfo.InvariantCulture))
                .SetData("Reason", reason);
        }

        while (!agent.IsDestinationAchieved(1f))
        {
            await Frame.NextAsync(ct);
        }
    }

    /// <summary>
    /// Sends an agent towards <paramref name="target"/> until <paramref name="isAvailable"/> holds: each second of
    /// game time it is sent again, and each check that finds it standing still shortens the stopping distance by
    /// 0.05 (to no less than 0.25); the 32nd such check throws, with the attempts and the distance.
    /// </summary>
    public static async Task SetAgentDestinationToInteractionAsync(ITutorialAgent agent, Vector3 target, Func<bool> isAvailable, CancellationToken ct, Func<IDictionary<string, string>>? describe = null)
    {
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(isAvailable);
        while (!agent.IsActiveAndEnabled)
        {
            await Frame.NextAsync(ct);
        }

        float stoppingDistance = InteractionStartStoppingDistance;
        int attempts = 0;
        while (!isAvailable())
        {
            agent.TrySetDestination(target, stoppingDistance);
            await Frame.DelayAsync(1f, ignoreTimeScale: false, ct);
            if (isAvailable())
            {
                return;
            }

            if (agent.IsMoving)
            {
                continue;
            }

            if (attempts > InteractionMaxStillChecks)
            {
                var error = new InvalidOperationException(InteractionDestinationFailedMessage)
                    .SetData("Attempts", attempts.ToString(CultureInfo.InvariantCulture))
                    .SetData("Distance to target", Vector3.Distance(agent.Position, target).ToString("0.00", CultureInfo.InvariantCulture));
                foreach (KeyValuePair<string, string> pair in describe?.Invoke() ?? new Dictionary<string, string>())
                {
                    error.SetData(pair.Key, pair.Value);
                }

                throw error;
            }

            attempts++;
            stoppingDistance = MathF.Max(InteractionMinStoppingDistance, stoppingDistance - InteractionStoppingDistanceStep);
        }
    }

    /// <summary>
    /// Sends a player's agent (as a rule a bot's) towards <paramref name="interaction"/> until the player's interaction
    /// system offers it that interaction's type; fails like <see cref="SetAgentDestinationToInteractionAsync"/>.
    /// </summary>
    public Task SetDestinationToInteractionAsync(NetGamePlayer movingTarget, IInteraction interaction, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(movingTarget);
        ArgumentNullException.ThrowIfNull(interaction);
        Vector3 target = PositionOf(interaction);
        return SetAgentDestinationToInteractionAsync(
            NavMeshTutorialAgent.Of(movingTarget),
            target,
            () => movingTarget.Interaction.IsAvailable(interaction.InteractionType),
            ct,
            () => new Dictionary<string, string>
            {
                ["PlayerCharacterIndex"] = CharacterIndexOf(movingTarget),
                ["InteractionType"] = interaction.InteractionType.ToString(),
            });
    }

    /// <summary>
    /// Gets a player into <paramref name="interaction"/> by start requests 0.2 s of game time apart; from the seventh
    /// on the player is first walked up to it. After the 31st request it gives up: logged, and false. Never throws
    /// but for a cancellation.
    /// </summary>
    public Task<bool> StartInteractionAsync(NetGamePlayer player, IInteraction interaction, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(interaction);
        InteractionType type = interaction.InteractionType;
        Vector3 target = PositionOf(interaction);
        return StartInteractionAsync(
            () => player.Interaction.IsInteracting(type),
            () => player.Interaction.Request(new InteractionRequest(true)),
            async token =>
            {
                if (player.NetTransform.Movement is { } movement)
                {
                    await movement.MoveToAsync(target, () => Vector3.DistanceSquared(player.NetTransform.Position, target) > 2f, StartInteractionWalkSpeed, token, 0.5f);
                }
            },
            () => new Dictionary<string, object?>
            {
                ["TutorScheme"] = _scheme.GetType().Name,
                ["PlayerCharacterIndex"] = CharacterIndexOf(player),
                ["InteractionType"] = type.ToString(),
                ["Distance to target"] = Vector3.Distance(player.NetTransform.Position, target).ToString("0.00", CultureInfo.InvariantCulture),
            },
            ct);
    }

    /// <summary>
    /// The start of <see cref="StartInteractionAsync(NetGamePlayer, IInteraction, CancellationToken)"/> over its parts:
    /// true as soon as <paramref name="isInteracting"/> holds; else a request each 0.2 s of game time, the walk before
    /// each request after the sixth, and after the 31st the logged failure (with "Attempts") and false.
    /// </summary>
    public static async Task<bool> StartInteractionAsync(
        Func<bool> isInteracting,
        Action requestStart,
        Func<CancellationToken, Task> walkIn,
        Func<IDictionary<string, object?>>? describe,
        CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(isInteracting);
        ArgumentNullException.ThrowIfNull(requestStart);
        ArgumentNullException.ThrowIfNull(walkIn);
        int attempts = 0;
        while (true)
        {
            ct.ThrowIfCancellationRequested();
            if (isInteracting())
            {
                return true;
            }

            if (attempts > StartInteractionMaxAttempts)
            {
                int made = attempts;
                _logger.LogError(StartInteractionFailedMessage, trackingFactory: () =>
                {
                    var fields = new Dictionary<string, object?>(describe?.Invoke() ?? new Dictionary<string, object?>());
                    fields["Attempts"] = made;
                    return fields;
                });
                return false;
            }

            if (attempts > StartInteractionWalkAfterAttempts)
            {
                await walkIn(ct);
            }

            requestStart();
            await Frame.DelayAsync(StartInteractionCheckSeconds, ignoreTimeScale: false, ct);
            attempts++;
        }
    }

    /// <summary>Uses the player's ability with <paramref name="parameters"/>; the controller's answer whether it was used (false without a controller).</summary>
    public static Task<bool> UseAbilityAsync(NetGamePlayer player, GenericAbilityInputParameters parameters, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(player);
        IAbilityController? controller = player.Ability?.Controller;
        if (controller == null)
        {
            _logger.LogError("The player has no ability controller");
            return Task.FromResult(false);
        }

        return controller.TryProcessAsync(parameters, ct);
    }

    /// <summary>Turns the match camera to <paramref name="target"/>; without one, back to the local player (logged).</summary>
    public void Spectate(NetworkedObject? target)
    {
        ITutorialSpectating spectating = _scheme.Spectating ?? throw new InvalidOperationException("The tutorial scene has no spectating");
        if (target == null)
        {
            _logger.LogError(SpectateTargetNullMessage);
            spectating.SpectateMainPlayer();
            return;
        }

        spectating.UpdateSpectatedObject(target);
    }

    /// <summary>Spectates <paramref name="target"/> until the result is disposed of, which turns the camera back to the one watched before.</summary>
    public IDisposable SpectateTemporary(NetworkedObject? target)
    {
        NetworkedObject? previous = (_scheme.Spectating ?? throw new InvalidOperationException("The tutorial scene has no spectating")).SpectatingIdentity;
        Spectate(target);
        return ZqDisposableAction.Build().AppendCallback(() => Spectate(previous));
    }

    /// <summary>Where an interaction stands: its scene object's position.</summary>
    public static Vector3 PositionOf(IInteraction interaction) => interaction switch
    {
        Component component => component.Transform.Position,
        null => throw new ArgumentNullException(nameof(interaction)),
        _ => throw new ArgumentException("The interaction " + interaction.InteractionType + " has no place on the map", nameof(interaction)),
    };

    private static string CharacterIndexOf(NetGamePlayer player) =>
        player.BaseSyncData.CharacterView.Value.Index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stands the tutorial's shine at <paramref name="target"/> while <paramref name="condition"/> holds; it goes back to its pool on every way out.</summary>
    public async Task ShineAsync(Vector3 target, float radius, Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var parameters = new TutorialShineParameters(10f, radius * 0.4f, 0f, TutorialShineParametersBuilder.ShineYellow);
        using TutorialShine shine = _scheme.ShineFactory.Create(target, parameters);
        while (condition())
        {
            await Frame.NextAsync(ct);
        }
    }

    /// <summary>Points at <paramref name="target"/> until <paramref name="condition"/> turns false or the token is cancelled.</summary>
    public Task ShowPointerAsync(RectTransform target, IReadOnlyList<PointerTutorialTipAnimationType> animations, Func<bool> condition, CancellationToken ct)
    {
        var ucs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        WatchCondition(ucs, condition, ct);
        return _scheme.TipsManager.ShowAsync(new PointerTutorialTipParameters(target, animations), ct, new SupplyTutorialTipParameters(ucs));
    }

    /// <summary>Highlights <paramref name="highlightTarget"/> and points at <paramref name="fingerTarget"/> until the condition turns false.</summary>
    public async Task HighlightWithPointerAsync(RectTransform highlightTarget, RectTransform fingerTarget, IReadOnlyList<PointerTutorialTipAnimationType> animations, Func<bool> condition, CancellationToken ct)
    {
        var ucs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var supply = new SupplyTutorialTipParameters(ucs);
        Task accent = _scheme.TipsManager.ShowAsync(new AccentTutorialTipParameters(highlightTarget, null, true, null), ct, supply);
        Task pointer = _scheme.TipsManager.ShowAsync(new PointerTutorialTipParameters(fingerTarget, animations), ct, supply);
        WatchCondition(ucs, condition, ct);
        await Task.WhenAny(accent, pointer, ucs.Task);
    }

    /// <summary>A speaker's message that closes by itself after <paramref name="duration"/> (3 s when none) of real time.</summary>
    public Task NoConfirmationDialogAsync(string id, object? sender, CancellationToken ct, bool blockUi = false, TimeSpan? duration = null, ScreenPositionType position = ScreenPositionType.LowerCenter) =>
        _scheme.TipsManager.ShowAsync(
            new TemporaryMessageTutorialTipParameters(id, TutorialType, duration ?? TimeSpan.FromSeconds(3), DelayType.Realtime, position, sender, blockUi, TimeSpan.FromSeconds(0.35)),
            ct);

    /// <summary>A speaker's dialog that ends when the player confirms it.</summary>
    public Task ConfirmationDialog(string id, ScreenPositionType screenPositionType, object? sender, bool blockUi, CancellationToken ct) =>
        _scheme.TipsManager.ShowAsync(new DialogTutorialTipParameters(id, TutorialType, screenPositionType, sender, blockUi, isSceneDialog: false), ct);

    /// <summary>A message without a speaker that ends when the player confirms it.</summary>
    public Task ConfirmationNonameMessageAsync(string id, CancellationToken ct, ScreenPositionType screenPositionType = ScreenPositionType.LowerCenter, bool blockUi = false) =>
        _scheme.TipsManager.ShowAsync(new MessageTutorialTipParameters(id, TutorialType, blockUi, TimeSpan.FromSeconds(0.35), screenPositionType), ct);

    /// <summary>
    /// Waits until the player has <paramref name="started"/> an interaction. While it is <paramref name="offered"/> to
    /// him only the interact button shows, and <paramref name="point"/> points at it for as long as the condition it is
    /// given holds; whenever it is not offered (something nudged him out of its reach, or its target moved off) the
    /// joystick shows instead, with the marker <paramref name="mark"/> puts on the interaction's target (when given),
    /// until he is back in reach. Without it a player out of reach could neither move nor tap, nor tell where to go
    /// back to. The HUD is cleared and the marker taken down when it returns.
    /// </summary>
    public static async Task StartInReachAsync(
        TutorialGameplayInGameSubScreenView screen, Func<bool> started, Func<bool> offered, Func<Func<bool>, Task> point, CancellationToken ct,
        Func<IDisposable>? mark = null)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(started);
        ArgumentNullException.ThrowIfNull(offered);
        ArgumentNullException.ThrowIfNull(point);
        while (!started())
        {
            ct.ThrowIfCancellationRequested();
            if (offered())
            {
                using (screen.ShowOnly(TutorialInGameScreenPart.Interact))
                {
                    await point(() => !started() && offered());
                    if (!started() && offered())
                    {
                        // A pointer that ended by itself is shown again a frame later, the button staying on meanwhile.
                        await Frame.NextAsync(ct);
                    }
                }
            }
            else
            {
                using (screen.ShowOnly(TutorialInGameScreenPart.Joystick))
                using (mark?.Invoke())
                {
                    while (!started() && !offered())
                    {
                        await Frame.NextAsync(ct);
                    }
                }
            }
        }
    }

    /// <summary>Stops game time (exactly 0); the result puts back the scale from before. Already frozen: nothing changes.</summary>
    public static IDisposable FreezeGame() => ZqEngineExtensions.SetZeroTimeScale(approximately: false);

    /// <summary>Puts a new task line on the tutorial HUD's task panel.</summary>
    public void ChangeTask(string id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            throw new ArgumentException(InvalidTaskMessage, nameof(id));
        }

        TutorialTasksContainer tasks = _scheme.GameplayScreen?.TasksContainer ?? throw new InvalidOperationException("The tutorial HUD has no task panel");
        tasks.Enqueue(new TaskParameters(id, TutorialType));
    }

    // Completes the source once the condition is false (checked at once, then each frame); a cancellation stops it without completing.
    private static void WatchCondition(TaskCompletionSource ucs, Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _ = WatchAsync();

        async Task WatchAsync()
        {
            try
            {
                while (!ct.IsCancellationRequested)
                {
                    if (!condition())
                    {
                        ucs.TrySetResult();
                        return;
                    }

                    await Frame.NextAsync(ct);
                }
            }
            catch (OperationCanceledException)
            {
            }
#pragma warning disable CA1031 // A condition that throws ends the watch; the tip is let go like a false condition.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("Tutorial condition failed", e);
                ucs.TrySetResult();
            }
        }
    }
}
