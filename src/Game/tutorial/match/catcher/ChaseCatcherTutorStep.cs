using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The enemy runs its circuit of chase points while the player catches up; after 3.5 s the attack is allowed again,
/// and the step ends once the enemy's health is zero, which also ends the run.
/// </summary>
public sealed class ChaseCatcherTutorStep : CatcherTutorStep
{
    public const string EmptyChasePointsMessage = "Empty chase points list for escaping enemy, step: ";

    /// <summary>How close the enemy comes to each chase point before it heads for the next.</summary>
    public const float ChasePointStoppingDistance = 0.05f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ChaseCatcherTutorStep));

    public ChaseCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "Chase";

    /// <summary>
    /// Walks the enemy round the chase points (the container first, then its active descendants) until the token is
    /// cancelled, which stops its agent. Without points it logs and ends; a failure ends the walk only.
    /// </summary>
    public async Task WalkEnemyAsync(CancellationToken ct)
    {
        NetEscapeePlayer enemy = Context.Enemy;
        try
        {
            await WalkCircuitAsync(
                ChasePointsOf(Map.EnemyChasePoints),
                (point, token) => SharedUtils.SetDestinationAsync(enemy, point, token, ChasePointStoppingDistance),
                () => _ = enemy.NetTransform.Movement?.Agent?.Stop(),
                TelemetryTrackStepName,
                ct);
        }
#pragma warning disable CA1031 // A walk that fails leaves the enemy standing; the step still waits for the knock-down.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The escaping enemy's walk failed", e);
        }
    }

    /// <summary>The chase circuit: the container's own transform, then its active descendants depth first.</summary>
    public static IReadOnlyList<Transform> ChasePointsOf(Transform? container)
    {
        var points = new List<Transform>();
        if (container != null && container.SceneObject.ActiveInHierarchy)
        {
            Collect(container);
        }

        return points;

        void Collect(Transform point)
        {
            points.Add(point);
            for (int i = 0; i < point.ChildCount; i++)
            {
                Transform child = point.GetChild(i);
                if (child.SceneObject.ActiveSelf)
                {
                    Collect(child);
                }
            }
        }
    }

    /// <summary>
    /// The circuit of <see cref="WalkEnemyAsync"/> over its parts: each point in turn, after the last the first again;
    /// a walk cut short by the token counts as done, and the token's cancellation calls <paramref name="stop"/>.
    /// </summary>
    public static async Task WalkCircuitAsync(IReadOnlyList<Transform> points, Func<Vector3, CancellationToken, Task> walk, Action stop, string stepName, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(walk);
        ArgumentNullException.ThrowIfNull(stop);
        if (points.Count == 0)
        {
            _logger.LogError(EmptyChasePointsMessage + stepName);
            return;
        }

        for (int index = 0; ; index = (index + 1) % points.Count)
        {
            if (ct.IsCancellationRequested)
            {
                stop();
                return;
            }

            try
            {
                await walk(points[index].Position, ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
            }
        }
    }

    /// <summary>
    /// The chase over its parts: the walk starts at once on a token linked to <paramref name="ct"/>, the HUD parts are
    /// shown, the attack is allowed after 3500 ms of game time and the chase ends once the enemy has no health, which
    /// cancels the walk and then hides the parts.
    /// </summary>
    public static async Task ChaseAsync(Func<CancellationToken, Task> walkEnemy, Func<IDisposable> showParts, Action allowAttack, Func<bool> enemyHasHealth, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(walkEnemy);
        ArgumentNullException.ThrowIfNull(showParts);
        ArgumentNullException.ThrowIfNull(allowAttack);
        ArgumentNullException.ThrowIfNull(enemyHasHealth);
        CancellationTokenSource? walk = CancellationTokenSource.CreateLinkedTokenSource(ct);
        try
        {
            _ = walkEnemy(walk.Token);
            using (showParts())
            {
                await DelayAsync(3500, ct);
                allowAttack();
                await WaitUntilAsync(() => !enemyHasHealth(), ct);
                walk.CancelAndDispose();
                walk = null;
            }
        }
        finally
        {
            walk?.CancelAndDispose();
        }
    }

    protected override Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("CatcherEscapeeAndHitAgainTask");
        NetEscapeePlayer enemy = Context.Enemy;
        return ChaseAsync(
            WalkEnemyAsync,
            () => ShowChaseParts(enemy),
            () => Context.LocalPlayer.Attack.SetCanAttack(true),
            () => enemy.SyncData.Health.Value.Has,
            ct);
    }

    private IDisposable ShowChaseParts(NetEscapeePlayer enemy)
    {
        IDisposable parts = ShowOnly(TutorialInGameScreenPart.Joystick, TutorialInGameScreenPart.Ability);
        try
        {
            return new CompositeDisposable(parts, ShowIndication(IndicationType.EchoLocation, enemy.NetIdentity));
        }
        catch
        {
            parts.Dispose();
            throw;
        }
    }

    // Undoes its parts innermost first: the indication, then the HUD parts.
    private sealed class CompositeDisposable(IDisposable outer, IDisposable inner) : IDisposable
    {
        public void Dispose()
        {
            inner.Dispose();
            outer.Dispose();
        }
    }
}
