/*
 * Builds the world for the movement tests and moves its time forward. The constructor registers
 * the mesh and the ground with the host owned by Players, SpawnBot puts players on them, and the
 * step methods advance that host by fixed frames, so results depend on frame counts and not on the
 * clock.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.World.Movement;

/// <summary>
/// A match server with a flat 40 × 40 field (navigation mesh and ground) and a wall 12 long across x = 0, and bots
/// standing on it; frames are stepped by hand.
/// </summary>
internal sealed class MovementFixture : IDisposable
{
    public const float Dt = 0.05f;

    public MovementFixture()
    {
        var data = new NavMeshBuildData { Name = "movement-test-map" };
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(40, 40)));
        data.Obstacles.Add(NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(1, 12)));
        NavMeshWorld.Of(Players.Host.Host).Add(NavMesh.Build(data, Vector3.Zero));

        // One metre thick and centred at -0.5, so its top lies at y = 0, level with the mesh.
        var ground = new SceneObject("ground") { Layer = (int)LayerType.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
    }

    /// <summary>
    /// The initializer runs before the constructor body, which already needs the host.
    /// </summary>
    public PlayerFixture Players { get; } = new();

    public NetEscapeePlayer SpawnBot(Vector3 position, string name = "bot") =>
        Players.SpawnEscapeeBot(name, obj =>
        {
            obj.Transform.Position = position;
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.45f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0, 0.9f, 0);
        });

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Players.Host.Step(Dt);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.12 s gives three.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps frames until the task ends, at most <paramref name="maxSeconds"/> of game time.</summary>
    public T Run<T>(Task<T> task, float maxSeconds = 20f)
    {
        ArgumentNullException.ThrowIfNull(task);
        for (var elapsed = 0f; !task.IsCompleted && elapsed <= maxSeconds; elapsed += Dt)
        {
            Players.Host.Step(Dt);
        }

        // Checked before Result is read, which would otherwise block for good on an open task, as
        // no more frames are stepped.
        Assert.True(task.IsCompleted, "the walk did not end within " + maxSeconds + " s of game time");
        return task.Result;
    }

    public void Dispose() => Players.Dispose();
}
