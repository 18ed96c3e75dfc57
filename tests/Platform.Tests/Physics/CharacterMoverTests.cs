/*
 * Pins down how a CharacterMover travels: what blocks it, how it slides, falls, climbs and steps,
 * and when it refuses to move. Each test creates a HeadlessHost before touching
 * PhysicsWorld.Current or building shapes through PhysicsScene, then calls Move for a single
 * displacement or SimpleMove for a speed applied frame by frame. The expected positions follow
 * from the geometry: the mover's centre rests 1 above its feet and stops 0.5 short of a vertical
 * face.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

[Collection(ProcessWideCollection.Name)]
public sealed class CharacterMoverTests
{
    // The game's layer numbers, to read the table as the game will use it.
    private const int Wall = 10;
    private const int Escapee = 11;
    private const int Catcher = 12;
    /// <summary>
    /// Collides with the other layers until a test switches a pair off; the tests do so for 11 and
    /// 16, which leaves 12 blocked by it.
    /// </summary>
    private const int CatcherBlocker = 13;
    private const int EscapeeForm = 16;

    [Theory]
    [InlineData(Catcher, CatcherBlocker, true)]
    [InlineData(Escapee, CatcherBlocker, false)]
    [InlineData(EscapeeForm, CatcherBlocker, false)]
    [InlineData(Catcher, Wall, true)]
    [InlineData(Escapee, Wall, true)]
    [InlineData(EscapeeForm, Wall, true)]
    public void A_blocker_stops_a_mover_only_when_the_matrix_pairs_their_layers(int moverLayer, int blockerLayer, bool stops)
    {
        using var test = new HeadlessHost();
        var world = PhysicsWorld.Current;
        // Only the two escapee pairs are switched off. The catcher and wall rows rely on pairs
        // colliding by default.
        world.Layers.SetCollision(Escapee, CatcherBlocker, false);
        world.Layers.SetCollision(EscapeeForm, CatcherBlocker, false);
        PhysicsScene.Ground();
        // A thin blocker (0.1 thick) and one fast move of 10 units: no passing through it between two positions.
        PhysicsScene.Box("blocker", new Vector3(5f, 1.5f, 0f), new Vector3(0.1f, 3f, 10f), layer: blockerLayer);
        var mover = PhysicsScene.Mover("player", Vector3.Zero, layer: moverLayer);

        var contacts = mover.Move(new Vector3(10f, 0f, 0f));

        // The blocker's near face is at 5 - 0.05 = 4.95, and the mover's radius of 0.5 puts its
        // centre at 4.45. Unblocked, it covers the full 10.
        Assert.Equal(stops ? 4.45f : 10f, mover.Transform.Position.X, 3);
        Assert.Equal(stops, (contacts & MoveContacts.Sides) != 0);
        Assert.Equal(1f, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_layer_taken_at_run_time_decides_the_next_move()
    {
        using var test = new HeadlessHost();
        PhysicsWorld.Current.Layers.SetCollision(EscapeeForm, CatcherBlocker, false);
        PhysicsScene.Box("blocker", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 4f), layer: CatcherBlocker);
        var mover = PhysicsScene.Mover("catcher", Vector3.Zero, layer: Catcher);

        mover.Move(new Vector3(4f, 0f, 0f));
        // Near face at 2 - 0.1 = 1.9, less the radius of 0.5.
        Assert.Equal(1.4f, mover.Transform.Position.X, 3);

        // Changed on the live object with no rebuild, so the mover has to read its layer at each
        // move. It then goes through the same blocker: 1.4 + 4 = 5.4.
        mover.SceneObject.Layer = EscapeeForm;
        mover.Move(new Vector3(4f, 0f, 0f));
        Assert.Equal(5.4f, mover.Transform.Position.X, 3);
    }

    [Fact]
    public void A_mover_slides_along_a_wall_it_meets_at_an_angle()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(20f, 2f, 1f), layer: Wall);
        var mover = PhysicsScene.Mover("player", Vector3.Zero);

        var contacts = mover.Move(new Vector3(4f, 0f, 4f));

        var position = mover.Transform.Position;
        Assert.Equal(4f, position.X, 2);
        // The wall's face is at z = 2.5, so the centre stops at 2 while the whole x part of the
        // motion survives. With no ground in this scene, Sides is the only contact.
        Assert.Equal(2f, position.Z, 3);
        Assert.Equal(MoveContacts.Sides, contacts);
    }

    [Fact]
    public void Simple_move_falls_under_gravity_lands_and_then_walks_grounded()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        var mover = PhysicsScene.Mover("player", new Vector3(0f, 3f, 0f));

        // Feet start 3 above the ground, so the first call must report that the mover isn't
        // grounded.
        Assert.False(mover.SimpleMove(Vector3.Zero));
        // The cap of 120 frames, two seconds, makes a mover that never lands fail the assertion
        // below instead of looping forever.
        for (var i = 0; i < 120 && !mover.IsGrounded; i++)
        {
            test.Host.Step(1f / 60f);
            mover.SimpleMove(Vector3.Zero);
        }

        Assert.True(mover.IsGrounded);
        Assert.Equal(1f, mover.Transform.Position.Y, 2);

        for (var i = 0; i < 60; i++)
        {
            test.Host.Step(1f / 60f);
            // The upward 7 would lift the mover off the ground if it were used; staying grounded
            // in each frame shows that it is dropped.
            Assert.True(mover.SimpleMove(new Vector3(3f, 7f, 0f)));
        }

        // One second at 3 units per second; the vertical part of the speed is ignored.
        Assert.Equal(3f, mover.Transform.Position.X, 1);
        Assert.Equal(1f, mover.Transform.Position.Y, 2);
        Assert.Equal(3f, mover.Velocity.X, 2);
        Assert.Equal(MoveContacts.Below, mover.LastContacts);
    }

    [Theory]
    [InlineData(20f, 45f, true)]
    [InlineData(60f, 45f, false)]
    [InlineData(60f, 180f, true)]
    public void Slopes_steeper_than_the_limit_act_as_walls(float slopeDegrees, float slopeLimit, bool climbs)
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        // A long ramp rising along +x from x = 1.
        var angle = slopeDegrees * MathF.PI / 180f;
        var length = 20f;
        // Puts the low end of the ramp's top surface at (1, 0). The first part is the middle of
        // that surface, half a length up the slope; the second goes back along the surface normal
        // by half the box's thickness of 1. At 20 degrees the centre is about (10.57, 2.95).
        var center = new Vector3(1f + (MathF.Cos(angle) * length / 2f), MathF.Sin(angle) * length / 2f, 0f) - (new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f) * 0.5f);
        PhysicsScene.Box("ramp", center, new Vector3(length, 1f, 6f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var mover = PhysicsScene.Mover("player", new Vector3(-1f, 0f, 0f), slopeLimit: slopeLimit);

        // Two seconds at 3 units per second is 6 units of travel from x = -1, enough to get well
        // past the ramp's foot at x = 1.
        for (var i = 0; i < 120; i++)
        {
            test.Host.Step(1f / 60f);
            mover.SimpleMove(new Vector3(3f, 0f, 0f));
        }

        var position = mover.Transform.Position;
        if (climbs)
        {
            // On flat ground the centre is at y = 1, so 1.8 can only be reached by climbing. The
            // 60 degree ramp passes this too once the limit is 180.
            Assert.True(position.Y > 1.8f, $"expected the mover up the ramp, it is at {position}");
        }
        else
        {
            Assert.True(position.Y < 1.5f && position.X < 1.6f, $"expected the mover at the foot of the ramp, it is at {position}");
        }
    }

    [Theory]
    [InlineData(0.3f, 0.25f, true)]
    [InlineData(0.3f, 0.45f, false)]
    [InlineData(0f, 0.25f, false)]
    public void A_ledge_up_to_the_step_offset_is_stepped_onto(float stepOffset, float ledgeHeight, bool stepsUp)
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        // Centred at x = 5 and 6 wide, so its near face is at x = 2 and its top is at ledgeHeight.
        PhysicsScene.Box("ledge", new Vector3(5f, ledgeHeight / 2f, 0f), new Vector3(6f, ledgeHeight, 6f));
        var mover = PhysicsScene.Mover("player", Vector3.Zero, stepOffset: stepOffset, slopeLimit: 30f);

        for (var i = 0; i < 60; i++)
        {
            test.Host.Step(1f / 60f);
            mover.SimpleMove(new Vector3(4f, 0f, 0f));
        }

        var position = mover.Transform.Position;
        if (stepsUp)
        {
            // One second at 4 units per second ends near x = 4 when the ledge costs no real
            // distance. A blocked mover would stay near 2 - 0.5 = 1.5.
            Assert.True(position.X > 3.8f, $"expected the mover on the ledge, it is at {position}");
            Assert.Equal(1f + ledgeHeight, position.Y, 2);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.True(position.X < 2f, $"expected the mover stopped before the ledge, it is at {position}");
        }
    }

    [Fact]
    public void A_disabled_mover_does_not_move_and_bad_motion_is_refused()
    {
        using var test = new HeadlessHost();
        var mover = PhysicsScene.Mover("player", Vector3.Zero);

        mover.Enabled = false;
        Assert.Equal(MoveContacts.None, mover.Move(Vector3.UnitX));
        Assert.False(mover.SimpleMove(Vector3.UnitX));
        Assert.Equal(new Vector3(0f, 1f, 0f), mover.Transform.Position);

        mover.Enabled = true;
        // Enabled again first, so that None here comes from the NaN check and not from the
        // disabled state. The position must stay finite and unchanged, and the refusal must be
        // logged.
        Assert.Equal(MoveContacts.None, mover.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 1f, 0f), mover.Transform.Position);
        Assert.Contains(test.Log, l => l.Message == "CharacterMover.Move ignored on 'player': the motion is NaN or infinite");
    }

    [Fact]
    public void Movers_block_each_other_but_never_their_own_colliders()
    {
        using var test = new HeadlessHost();
        var standing = PhysicsScene.Mover("standing", new Vector3(3f, 0f, 0f));
        var walker = PhysicsScene.Mover("walker", Vector3.Zero);
        // The walker's own body collider and a child's must not hold it back.
        walker.SceneObject.AddComponent<CapsuleCollider>();
        // Its centre is 0.6 ahead, beyond the mover's radius of 0.5 and in the path of the move,
        // so it would get in the way if a child's collider counted.
        var weapon = new SceneObject("weapon", walker.Transform);
        weapon.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
        weapon.AddComponent<SphereCollider>();

        walker.Move(new Vector3(5f, 0f, 0f));

        // Two radii of 0.5 keep the centres 1 apart: 3 - 1 = 2. The standing mover is not pushed.
        Assert.Equal(2f, walker.Transform.Position.X, 3);
        Assert.Equal(3f, standing.Transform.Position.X, 3);
    }
}
