/*
 * Feeds DebugCircleGesture computed pointer positions, one Step at a time, to check when five
 * circles count as the gesture and what clears the count. Move and DrawUntil trace a circle around
 * _centre by advancing _angle, which keeps its value between calls, so a stroke carries on where
 * the last one stopped.
 */
using System.Numerics;
using HollowOfThorns.Debug;

namespace HollowOfThorns.Game.Tests.Debug;

public sealed class DebugCircleGestureTests
{
    // A portrait phone: the circle limit is (1080 + 1920) / 4 = 750 pixels of path.
    private static readonly Vector2 _screen = new(1080, 1920);
    private static readonly Vector2 _centre = new(540, 960);

    private readonly DebugCircleGesture _gesture = new();
    private float _angle;

    [Fact]
    public void Five_circles_in_one_press_make_the_gesture_and_start_the_count_again()
    {
        int completedBefore = DrawUntil(() => _gesture.CompletedCircles == 4, out bool firedEarly);
        Assert.False(firedEarly);
        Assert.True(completedBefore > 0);

        bool fired = false;
        // Firing clears the count in the same step, so the loop must stop on the first true.
        for (int step = 0; step < 200 && !fired; step++)
        {
            fired = Move();
        }

        Assert.True(fired);
        Assert.Equal(0, _gesture.CompletedCircles);
    }

    [Fact]
    public void Four_circles_then_a_lift_then_one_circle_do_not_make_it()
    {
        DrawUntil(() => _gesture.CompletedCircles == 4, out _);
        Assert.False(_gesture.Step(held: false, released: true, Point(), _screen));
        Assert.Equal((0, 0), (_gesture.CompletedCircles, _gesture.PointCount));

        DrawUntil(() => _gesture.CompletedCircles == 1, out bool fired);
        Assert.False(fired);
    }

    [Fact]
    public void A_turn_sharper_than_a_right_angle_resets_the_count()
    {
        DrawUntil(() => _gesture.CompletedCircles == 3, out _);
        // Twelve more moves add only about 216 pixels of path, too short for a fourth circle, so
        // the count is still 3 before the reversal.
        for (int i = 0; i < 12; i++)
        {
            Move();
        }

        Assert.Equal(3, _gesture.CompletedCircles);
        // Back along the way it came: the newest segments point against each other.
        for (int i = 0; i < 4; i++)
        {
            _angle -= 0.12f;
            _gesture.Step(held: true, released: false, Point(), _screen);
        }

        Assert.Equal(0, _gesture.CompletedCircles);
    }

    [Fact]
    public void A_straight_swipe_and_a_pointer_held_still_never_make_a_circle()
    {
        // The swipe covers 990 pixels, past the 750 limit, so path length alone does not make a
        // circle.
        for (int x = 0; x < 1000; x += 15)
        {
            Assert.False(_gesture.Step(held: true, released: false, new Vector2(x, 500), _screen));
        }

        Assert.Equal(0, _gesture.CompletedCircles);
        _gesture.Step(held: false, released: true, Vector2.Zero, _screen);

        for (int frame = 0; frame < 50; frame++)
        {
            // The pointer jumps 5 pixels back and forth, too little to record a new point, so one
            // point remains after 50 frames.
            _gesture.Step(held: true, released: false, new Vector2(300, 300) + new Vector2(frame % 2 * 5, 0), _screen);
        }

        Assert.Equal(1, _gesture.PointCount);
    }

    private int DrawUntil(Func<bool> done, out bool fired)
    {
        fired = false;
        int steps = 0;
        while (!done())
        {
            // Or-ing keeps an early true that the result of a later move would otherwise
            // overwrite.
            fired |= Move();
            Assert.True(++steps < 2000, "the circles never completed");
        }

        return steps;
    }

    private bool Move()
    {
        // 0.09 radians at radius 200 moves the pointer about 18 pixels per step.
        _angle += 0.09f;
        return _gesture.Step(held: true, released: false, Point(), _screen);
    }

    private Vector2 Point() => _centre + (200f * new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)));
}
