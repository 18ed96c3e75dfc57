/*
 * Runs SharedUtilsGameplayTutorial walks through a NavMeshTutorialAgent over a live
 * ZqNavMeshAgentComponent, with a HeadlessHost stepping the frames. The mesh is added first, then
 * Spawn places the agent, then the walk is started as a task and frames are stepped until it
 * completes. Awaiting the task comes last, since that is where a failed walk throws. One test
 * repeats a destination the agent already holds, from three starting states; the other starts
 * where no destination can be taken.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.World.Navigation;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The tutorial's bot walks over a real navigation agent on the test map: a walk to the point the agent already has
/// as its destination is taken (and ends when the agent is there, not before), while an agent that cannot take a
/// destination still fails the walk, saying why.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class NavMeshTutorialAgentTests
{
    /// <summary>
    /// Frame length in seconds of the stepped clock; the stop distance below is shared by the first
    /// request and the walk, so both ask for the same thing.
    /// </summary>
    private const float Dt = 0.05f;
    private const float Stop = 2f;
    private static readonly Vector3 _point = new(-6f, 0f, 6f);
    private static readonly Vector3 _start = new(-5f, 0f, -8f);

    /// <summary>
    /// The states the agent can be in when it is asked again for the destination it already has.
    /// </summary>
    public enum Before
    {
        WalkingThere,
        StandingThereAfterTheWalk,
        CarriedOffItsWayAndSetDownElsewhere,
    }

    [Theory]
    [InlineData(Before.WalkingThere)]
    [InlineData(Before.StandingThereAfterTheWalk)]
    [InlineData(Before.CarriedOffItsWayAndSetDownElsewhere)]
    public async Task A_walk_to_the_agents_own_destination_is_taken_at_once_and_ends_with_the_agent_there(Before before)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        NavTestMap.Add(headless.Host);
        ZqNavMeshAgentComponent component = Spawn(_start);
        var agent = new NavMeshTutorialAgent(() => component, () => component.Transform.Position);
        // Gives the agent its destination directly, so the walk further down repeats a request
        // instead of making the first one. WalkingThere needs nothing more than the single step
        // that follows.
        Assert.True(component.TrySetDestination(_point, Stop));
        headless.Step(Dt);
        switch (before)
        {
            case Before.StandingThereAfterTheWalk:
                headless.StepUntil(() => component.IsDestinationAchieved(), "the first walk", TimeSpan.FromSeconds(60), Dt);
                break;
            case Before.CarriedOffItsWayAndSetDownElsewhere:
                // Off the mesh the agent loses its path; set down again it keeps the destination but has no way there.
                component.Transform.Position = new Vector3(12f, 0f, 0f);
                headless.Step(Dt);
                Assert.False(component.IsOnNavMesh);
                component.Transform.Position = new Vector3(5f, 0f, -8f);
                headless.Step(Dt);
                Assert.True(component.IsOnNavMesh);
                // Pins the starting state of this case: back on the mesh, yet with no path and
                // none being computed, so the walk cannot succeed by waiting for the old path.
                Assert.False(component.HasPathOrPending);
                break;
        }

        float start = Time.ScaledTime;
        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationAsync(agent, _point, CancellationToken.None, Stop);
        headless.StepUntil(() => walk.IsCompleted, "the walk", TimeSpan.FromSeconds(60), Dt);

        await walk;
        // From (5, 0, -8) the straight line to the point is about 17.8 units, so at speed 4 the
        // walk takes some 4 seconds up to the stop distance. The 15 second limit leaves room for
        // turns but not for thirty refused attempts a second apart.
        Assert.InRange(Time.ScaledTime - start, 0f, 15f);
        // Guards against a walk that ends early: the agent must really stand within the stop
        // distance, with 0.1 of tolerance.
        Assert.InRange(Vector3.Distance(Flat(component.Transform.Position), _point), 0f, Stop + 0.1f);
    }

    [Fact]
    public async Task An_agent_off_the_mesh_still_fails_the_walk_after_its_attempts_with_the_reason()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        NavTestMap.Add(headless.Host);
        // The same spot, x = 12, that the other test uses to take the agent off the mesh.
        ZqNavMeshAgentComponent component = Spawn(new Vector3(12f, 0f, 0f));
        var agent = new NavMeshTutorialAgent(() => component, () => component.Transform.Position);

        Task walk = SharedUtilsGameplayTutorial.SetAgentDestinationAsync(agent, _point, CancellationToken.None, Stop);
        headless.StepUntil(() => walk.IsCompleted, "the walk", TimeSpan.FromSeconds(60), 0.1f);

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => walk);
        Assert.Equal(SharedUtilsGameplayTutorial.SetDestinationFailedMessage, error.Message);
        // The values in the exception's data are compared as strings, under keys built by
        // GenerateKey.
        Assert.Equal("30", error.Data[ZqExceptionExtensions.GenerateKey("Attempts")]);
        Assert.Equal("off the navigation mesh", error.Data[ZqExceptionExtensions.GenerateKey("Reason")]);
    }

    private static ZqNavMeshAgentComponent Spawn(Vector3 position)
    {
        var obj = new SceneObject("teammate");
        // The position is set before the component is added, so the agent begins its life at the
        // requested spot, on the mesh or off it.
        obj.Transform.Position = position;
        ZqNavMeshAgentComponent component = obj.AddComponent<ZqNavMeshAgentComponent>();
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { Speed = 4f, Acceleration = 20f, StoppingDistance = 0.5f });
        return component;
    }

    /// <summary>
    /// Drops the height, so that the distance to _point, which lies at Y 0, is measured along the
    /// ground.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
