using System.Numerics;
using HollowOfThorns.Networking.Transforms;

namespace HollowOfThorns.Networking.Tests.Transforms;

public sealed class TransformSnapshotBufferTests
{
    private const double Interval = 0.1;

    [Theory]
    [InlineData(-1.0, 0.0)]   // before the first state: held at it
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.175, 3.25)]
    [InlineData(0.2, 4.0)]
    [InlineData(5.0, 4.0)]    // long after the newest: never past it
    public void A_render_time_is_shown_between_the_states_around_it(double renderTime, float expectedX)
    {
        var buffer = Buffered(At(0, 0), At(0.1, 1), At(0.2, 4));

        Assert.True(buffer.TrySample(renderTime, out var state));

        Assert.Equal(expectedX, state.Position.X, 4);
    }

    [Fact]
    public void Rotation_and_scale_are_interpolated_with_the_position()
    {
        var from = new TransformSnapshot(0, Vector3.Zero, Quaternion.Identity, Vector3.One);
        var to = new TransformSnapshot(0.1, Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(3));
        var buffer = new TransformSnapshotBuffer();
        buffer.ResetTo(from);
        buffer.Add(to, from, Interval);

        Assert.True(buffer.TrySample(0.05, out var half));

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, half.Rotation)) > 0.99999f, $"rotation {half.Rotation}");
        Assert.Equal(2f, half.Scale.Y, 4);
    }

    [Fact]
    public void The_newest_state_is_shown_once_and_then_the_object_is_left_alone()
    {
        var buffer = Buffered(At(0, 0), At(0.1, 1));
        Assert.True(buffer.IsInterpolating);

        Assert.True(buffer.TrySample(0.05, out _));
        Assert.True(buffer.IsInterpolating);
        Assert.True(buffer.TrySample(0.3, out var last));
        Assert.Equal(1f, last.Position.X);

        Assert.False(buffer.IsInterpolating);
        Assert.False(buffer.TrySample(0.4, out _));
        Assert.Equal(1, buffer.Count);
    }

    [Fact]
    public void After_a_pause_the_object_rests_until_one_interval_before_the_new_state()
    {
        // At rest at x = 1 from 0.1; the next state, x = 2, comes at 2.0 (a resting object sends nothing).
        var buffer = Buffered(At(0, 0), At(0.1, 1), At(2.0, 2));

        Assert.True(buffer.TrySample(1.0, out var resting));
        Assert.Equal(1f, resting.Position.X, 4);
        Assert.True(buffer.TrySample(1.9, out var starting));
        Assert.Equal(1f, starting.Position.X, 4);
        Assert.True(buffer.TrySample(1.95, out var moving));
        Assert.Equal(1.5f, moving.Position.X, 4);
    }

    [Fact]
    public void The_first_state_into_an_empty_buffer_starts_from_where_the_object_is_shown()
    {
        var buffer = new TransformSnapshotBuffer();
        var shown = At(double.NaN, 10);

        Assert.True(buffer.Add(At(1.0, 12), shown, Interval));

        Assert.Equal(2, buffer.Count);
        Assert.True(buffer.IsInterpolating);
        Assert.True(buffer.TrySample(0.5, out var before));
        Assert.Equal(10f, before.Position.X, 4);
        Assert.True(buffer.TrySample(0.95, out var half));
        Assert.Equal(11f, half.Position.X, 4);
    }

    [Fact]
    public void A_first_state_where_the_object_already_is_leaves_nothing_to_interpolate()
    {
        var buffer = new TransformSnapshotBuffer();

        Assert.True(buffer.Add(At(1.0, 10), At(0, 10), Interval));

        Assert.False(buffer.IsInterpolating);
        Assert.False(buffer.TrySample(2.0, out _));
    }

    [Theory]
    [InlineData(0.1, 5f)]   // as old as the newest
    [InlineData(0.05, 5f)]  // older
    [InlineData(0.2, 1f)]   // newer, but the same place
    public void A_state_not_newer_than_the_newest_or_in_the_same_place_is_refused(double time, float x)
    {
        var buffer = Buffered(At(0, 0), At(0.1, 1));

        Assert.False(buffer.Add(At(time, x), At(0, 0), Interval));

        Assert.Equal(2, buffer.Count);
        Assert.Equal(1f, buffer.Newest.Position.X);
    }

    [Fact]
    public void A_full_buffer_drops_its_oldest_state()
    {
        var buffer = new TransformSnapshotBuffer();
        buffer.ResetTo(At(0, 0));
        for (var i = 1; i <= TransformSnapshotBuffer.Capacity + 5; i++)
        {
            Assert.True(buffer.Add(At(i * Interval, i), At(0, 0), Interval));
        }

        Assert.Equal(TransformSnapshotBuffer.Capacity, buffer.Count);
        Assert.Equal(6f, buffer[0].Position.X);
        Assert.Equal(TransformSnapshotBuffer.Capacity + 5f, buffer.Newest.Position.X);
    }

    [Fact]
    public void Resetting_to_a_state_shows_nothing_more_until_a_new_one_arrives()
    {
        var buffer = Buffered(At(0, 0), At(0.1, 1), At(0.2, 2));

        buffer.ResetTo(At(0.15, 50));

        Assert.False(buffer.IsInterpolating);
        Assert.False(buffer.TrySample(0.16, out _));
        Assert.False(buffer.Add(At(0.12, 3), At(0, 50), Interval));
        Assert.True(buffer.Add(At(0.25, 51), At(0, 50), Interval));
        Assert.True(buffer.TrySample(0.2, out var half));
        Assert.Equal(50.5f, half.Position.X, 4);
    }

    private static TransformSnapshot At(double time, float x) => new(time, new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One);

    private static TransformSnapshotBuffer Buffered(TransformSnapshot first, params TransformSnapshot[] rest)
    {
        var buffer = new TransformSnapshotBuffer();
        buffer.ResetTo(first);
        foreach (var snapshot in rest)
        {
            Assert.True(buffer.Add(snapshot, first, Interval));
        }

        return buffer;
    }
}
