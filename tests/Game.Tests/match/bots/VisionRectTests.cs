/*
 * Tests the strict bounds of a bot's vision rectangle on the ground plane, which
 * BotVisionRectEdges works out from a size, a scale and a centre. A point is tested after the
 * centre has been set, except in the last test, where no centre is given.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Bots;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class VisionRectTests
{
    // A 10 × 6 rectangle around (100, 0, 50): x in (95, 105), z in (47, 53), all edges excluded; Y is ignored.
    [Theory]
    [InlineData(100, 0, 50, 1, true)]
    [InlineData(104.9f, 30, 52.9f, 1, true)]
    [InlineData(105, 0, 50, 1, false)]
    [InlineData(95, 0, 50, 1, false)]
    [InlineData(100, 0, 53, 1, false)]
    [InlineData(100, 0, 47, 1, false)]
    [InlineData(103, 0, 50, 0.5f, false)]
    [InlineData(102, 0, 51, 0.5f, true)]
    [InlineData(108, 0, 50, 2, true)]
    public void A_point_is_inside_only_strictly_within_the_scaled_world_aligned_rectangle(float x, float y, float z, float multiplier, bool inside)
    {
        var edges = new BotVisionRectEdges(new BotVisionRect(new Size2d(10, 6)));
        // The multiplier scales the size about the centre: 0.5 gives x in (97.5, 102.5) and z in
        // (48.5, 51.5), so x = 103 is out and (102, 51) is in.
        edges.SetScaleMultiplier(multiplier);
        edges.UpdateGlobalCenter(new Vector3(100, 7, 50));

        Assert.Equal(inside, edges.IsInside(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(10, 0)]
    public void A_zero_width_or_height_sees_nothing(float width, float height)
    {
        var edges = new BotVisionRectEdges(new BotVisionRect(new Size2d(width, height)));
        edges.UpdateGlobalCenter(Vector3.Zero);

        Assert.False(edges.IsInside(Vector3.Zero));
    }

    [Fact]
    public void Before_the_first_placement_nothing_is_inside()
    {
        // The origin would lie inside a 10 × 10 rectangle centred on zero, so the refusal comes
        // from the missing centre.
        var edges = new BotVisionRectEdges(new BotVisionRect(new Size2d(10, 10)));

        Assert.False(edges.IsInside(Vector3.Zero));
    }
}
