using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Transforms;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

/// <summary>The server's check of owner-sent positions, at 5 units a second on a mesh that ends at x = 10.</summary>
public sealed class PlayerMovementCheckTests
{
    private const float Speed = 5f;

    // Each row: the states the owner sends, as time:x pairs after a start at 0:0, and which of them pass.
    [Theory]
    [InlineData("0.1:1.0 0.2:2.4 0.3:3.8", "pass pass fail")] // steps each inside the slack still add up to too much speed
    [InlineData("0.5:4.0 0.6:5.9", "pass pass")] // after a full span the reference moves on and the slack is granted again
    [InlineData("0.3:6.0 0.4:6.4", "fail pass")] // a failure forgets the reference: the next state measures from the one before it
    [InlineData("0.5:4.0 0.2:4.3", "pass pass")] // owner time going back starts a new reference instead of failing
    [InlineData("0.5:4.0 1.0:6.5 1.5:9.0 2.0:11.5", "pass pass pass fail")] // within speed but off the mesh
    public void Received_states_pass_within_speed_times_time_plus_one_slack_per_span(string states, string expected)
    {
        var check = new PlayerMovementCheck(position => position.X <= 10f);
        var previous = At(0, 0);
        var outcomes = states.Split(' ').Select(state =>
        {
            string[] parts = state.Split(':');
            var received = At(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            bool passed = check.Check(previous, received, Speed).Passed;
            previous = received;
            return passed ? "pass" : "fail";
        });

        Assert.Equal(expected, string.Join(' ', outcomes));
    }

    private static TransformSnapshot At(double time, float x) => new(time, new Vector3(x, 0, 0), Quaternion.Identity, Vector3.One);
}
