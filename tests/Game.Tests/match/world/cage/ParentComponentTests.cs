/*
 * Checks how a ParentComponent pins a player, lets him go and lends its attach point. Each test
 * spawns a cage through the shared CageFixture, takes the component from the cage's AttachPoint,
 * and steps simulated time before reading transforms. Attachment is driven in two ways: through
 * the player's own Parent value, or directly through SetChild, whose returned handle detaches on
 * Dispose. The fixture is disposed after the test, since xUnit builds a new instance of the class
 * for each one.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Game.Tests.Match.World.Cage;

/// <summary>The attach point that holds a player: pinning, detaching, and lending the point out.</summary>
public sealed class ParentComponentTests : IDisposable
{
    private readonly CageFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_pinned_player_follows_the_points_yaw_and_pitch_but_never_its_roll_and_gets_his_movement_back_on_detach()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        ParentComponent parent = cage.AttachPoint!;
        NetEscapeePlayer player = _fixture.SpawnEscapee("held", new Vector3(8, 0, 6));
        Transform point = parent.AttachPoint;
        // All three angles are non-zero so that each shows up in the result: pitch 20 and yaw 70
        // must reach the player, while roll 35 must be dropped.
        point.LocalRotation = Rotations.FromEuler(20f, 70f, 35f);

        player.Parent.Set(cage.NetworkedObject);
        Assert.Same(player, parent.Child);
        Assert.False(player.SyncData.Immediate.MovementAuthority.Value.HasAuthority);
        _fixture.Step(2);

        Assert.True(Vector3.Distance(point.Position, player.Transform.Position) < 1e-3f);
        Vector3 euler = Rotations.ToEuler(player.Transform.Rotation);
        Assert.Equal(20f, euler.X, 1);
        Assert.Equal(70f, euler.Y, 1);
        // A roll of zero may come back from the Euler conversion as a tiny positive angle or as
        // one just under 360, so both ends of the circle are accepted.
        Assert.True(euler.Z < 0.1f || euler.Z > 359.9f, "roll " + euler.Z);

        player.Parent.Reset();
        Assert.Null(parent.Child);
        Assert.True(player.SyncData.Immediate.MovementAuthority.Value.HasAuthority);
        // The point is raised by 2 only after the detach. A player still pinned would rise with
        // it, so finding him more than 1 below the point shows that the link is gone.
        point.LocalPosition += new Vector3(0, 2, 0);
        _fixture.Step(2);
        Assert.True(player.Transform.Position.Y < point.Position.Y - 1f); // no longer pinned
    }

    [Fact]
    public void A_second_child_replaces_the_first_whose_old_handle_then_detaches_nobody_and_a_null_child_throws()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        ParentComponent parent = cage.AttachPoint!;
        NetEscapeePlayer first = _fixture.SpawnEscapee("first", new Vector3(8, 0, 6));
        NetEscapeePlayer second = _fixture.SpawnEscapee("second", new Vector3(6, 0, 8));

        IDisposable firstHandle = parent.SetChild(first);
        IDisposable secondHandle = parent.SetChild(second);

        Assert.Same(second, parent.Child);
        firstHandle.Dispose(); // an ended attachment no longer detaches anybody
        Assert.Same(second, parent.Child);
        secondHandle.Dispose();
        Assert.Null(parent.Child);
        var e = Assert.Throws<NullReferenceException>(() => parent.SetChild(null!));
        Assert.Equal("child", e.Message);
    }

    [Fact]
    public void A_lent_point_comes_back_to_its_place_after_a_tween_and_a_second_loan_gets_a_throw_away_point()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        ParentComponent parent = cage.AttachPoint!;
        Vector3 home = parent.AttachPoint.LocalPosition;

        IDisposable loan = parent.ReserveAttachPoint(out Transform lent);
        Assert.Same(parent.AttachPoint, lent);
        // The tween runs for 0.5 s and is looked at after 0.3 s, so the point is caught on its way
        // when the second loan is asked for.
        lent.MoveTo(new Vector3(8, 0, 8), 0.5f);
        _fixture.StepSeconds(0.3f);
        Assert.NotEqual(home, lent.LocalPosition);

        IDisposable second = parent.ReserveAttachPoint(out Transform dummy);
        Assert.NotSame(lent, dummy);
        Assert.Equal(ParentComponent.DummyPointName, dummy.SceneObject.Name);
        // The substitute stands at the place the real point had before the tween, not where the
        // tween has carried it by now.
        Assert.Equal(home, dummy.LocalPosition);
        Assert.Equal(1, _fixture.ErrorsSaying(ParentComponent.PointTakenMessage + cage.Name + "`"));
        second.Dispose();
        Assert.True(dummy.SceneObject.IsDestroyed);

        // Together with the earlier 0.3 s this makes 0.8 s, past the end of the 0.5 s tween, so
        // nothing but the returned loan can bring the point home.
        _fixture.StepSeconds(0.5f);
        loan.Dispose();
        Assert.Equal(home, parent.AttachPoint.LocalPosition);
        IDisposable again = parent.ReserveAttachPoint(out Transform lentAgain);
        Assert.Same(parent.AttachPoint, lentAgain); // free again
        again.Dispose();
    }
}
