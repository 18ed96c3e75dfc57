using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class EscapeeMemoryTests : IDisposable
{
    private PlayerFixture _players = null!;
    private int _frame = 100;
    private float _time = 50;

    public void Dispose() => _players?.Dispose();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
    }

    // 15² + 10² + 5² = 350: the fear distance itself starts fear; a little farther does not.
    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void A_seen_catcher_at_most_the_fear_distance_away_starts_an_eight_second_fear(float x, bool afraid)
    {
        Start();
        (EscapeeBotMemory memory, NetCatcherPlayer catcher) = Create(new Vector3(x, 10, 5));

        Assert.Same(catcher, memory.Danger);
        Assert.Equal(afraid, memory.InFear);

        // Still seen but now far: the fear is not renewed and ends eight seconds after it began; the danger then reads none.
        catcher.Transform.Position = new Vector3(30, 10, 5);
        _players.Host.StepUntil(() => catcher.NetTransform.Position.X > 29, "the catcher's networked position follows", deltaSeconds: 0.05f);
        _frame++;
        _time += 7.9f;
        Assert.Equal(afraid, memory.InFear);

        _frame++;
        _time += 0.2f;
        Assert.False(memory.InFear);
        Assert.Null(memory.Danger);
    }

    private (EscapeeBotMemory Memory, NetCatcherPlayer Catcher) Create(Vector3 catcherAt)
    {
        NetEscapeePlayer escapee = _players.SpawnEscapeeBot();
        NetCatcherPlayer catcher = _players.SpawnCatcherBot();
        escapee.Transform.Position = Vector3.Zero;
        catcher.Transform.Position = catcherAt;
        _players.Host.Step(0.05f);
        var profile = new EscapeeBotDifficultyProfileDto();
        profile.SetVision(new HollowOfThorns.Core.Size2d(80, 80), new HollowOfThorns.Core.Size2d(80, 80), new HollowOfThorns.Core.Size2d(80, 80));
        var vision = new EscapeeBotVision(escapee, _players.Context.Spawned, profile, () => _frame);
        vision.Refresh();
        var clocks = new BotClocks(() => _frame, () => _time, () => _time, () => _time);
        var memory = new EscapeeBotMemory(vision, new BotStateContainer(escapee, () => null), clocks);
        return (memory, catcher);
    }
}
