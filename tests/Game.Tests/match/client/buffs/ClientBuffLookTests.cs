/*
 * Runs the real buff handlers against recorders that track what is still open: RecordingVfx for
 * effects and RecordingSounds for held sounds. Both add an entry when something is shown or held
 * and remove it when the returned handle is disposed, so an empty list means that everything was
 * taken back. One test takes each buff type through its whole life, and the other checks that
 * effects really are on while their buffs last. The buff lists come from
 * ClientBuffControllerTests.Parse.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Client.Buffs;

/// <summary>
/// The look of every buff type through its real handler: it starts on a client player without a loaded view or a
/// match context, takes stack changes, and when the buff ends it leaves no effect or held sound behind.
/// </summary>
public sealed class ClientBuffLookTests
{
    /// <summary>
    /// The cases are read from the enum itself, so a newly added buff type is tested without
    /// touching this list.
    /// </summary>
    public static TheoryData<BuffType> EveryBuff()
    {
        var data = new TheoryData<BuffType>();
        foreach (BuffType type in Enum.GetValues<BuffType>())
        {
            data.Add(type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBuff))]
    public void A_buff_shows_its_look_and_takes_all_of_it_away_when_it_ends(BuffType type)
    {
        using var fixture = new PlayerFixture();
        var vfx = new RecordingVfx();
        var sounds = new RecordingSounds();
        NetEscapeePlayer owner = fixture.SpawnEscapeeBot("buff owner");
        owner.InjectClientOnly(new GameplayPlayerClientOnlyContext { Sounds = sounds });
        var controller = new ClientBuffController(new ClientBuffControllerContext(owner, vfx, gameplayContext: null));

        // The id stays 1 throughout, so one handler sees a start, a rise to 3 stacks, a fall back
        // to 1 and then the end through an empty list.
        controller.Refresh(ClientBuffControllerTests.Parse($"1:{type}:1"));
        controller.Refresh(ClientBuffControllerTests.Parse($"1:{type}:3"));
        controller.Refresh(ClientBuffControllerTests.Parse($"1:{type}:1"));
        controller.Refresh(ClientBuffControllerTests.Parse(string.Empty));

        // The controller logs a handler's exception and carries on, so a handler that broke before
        // showing anything would still leave both recorders empty. This check is what exposes it.
        // All three checks come before Dispose, so the clean-up is credited to the buff's end.
        Assert.Empty(fixture.Logs.Where(ClientBuffController.HandlerFailedMessage));
        Assert.Empty(vfx.Open);
        Assert.Empty(sounds.Held);
        controller.Dispose();
    }

    /// <summary>
    /// Complements the test above, which a handler that never showed anything would also pass.
    /// </summary>
    [Fact]
    public void A_look_that_is_kept_while_the_buff_lasts_is_still_shown_before_the_buff_ends()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var vfx = new RecordingVfx();
        var owner = new SceneObject("buff owner").AddComponent<NetEscapeePlayer>();
        var controller = new ClientBuffController(new ClientBuffControllerContext(owner, vfx, gameplayContext: null));

        controller.Refresh(ClientBuffControllerTests.Parse("1:KnockingDash:1 2:TrapFire:1 3:GolemShield:1"));
        // A lower bound, because a handler may keep more than one effect open.
        Assert.True(vfx.Open.Count >= 3, "each of the three buffs keeps an effect on: " + string.Join(", ", vfx.Open));
        Assert.Contains(ParticleType.GorKnockingDashRocketTrail, vfx.Open);

        // Only id 1 is left out, so its trail must go while the other two buffs keep at least one
        // effect each.
        controller.Refresh(ClientBuffControllerTests.Parse("2:TrapFire:1 3:GolemShield:1"));
        Assert.DoesNotContain(ParticleType.GorKnockingDashRocketTrail, vfx.Open);
        Assert.True(vfx.Open.Count >= 2);

        controller.Dispose();
        // Here the buffs are still applied when the controller goes away, so Dispose itself has to
        // close their effects.
        Assert.Empty(vfx.Open);
    }

    private sealed class RecordingVfx : IClientVfxManager
    {
        /// <summary>
        /// A list and not a set: two open effects of the same type count as two, and closing one
        /// leaves the other.
        /// </summary>
        public List<ParticleType> Open { get; } = new();

        /// <summary>
        /// The duration is ignored, so even a timed effect stays open here until its handle is
        /// disposed.
        /// </summary>
        public IDisposable Show(VfxParameters parameters, float? duration = null)
        {
            Open.Add(parameters.ParticleType);
            // Each call to Show has its own flag, so closing one handle twice fails even when
            // another effect of the same type is open.
            bool closed = false;
            return ZqDisposableAction.Build().AppendCallback(() =>
            {
                Assert.False(closed, parameters.ParticleType + " was taken away twice");
                closed = true;
                Open.Remove(parameters.ParticleType);
            });
        }
    }

    private sealed class RecordingSounds : IGameplaySounds
    {
        public List<string> Held { get; } = new();

        /// <summary>
        /// One-shot sounds return no handle and so cannot be left held; they are not recorded.
        /// </summary>
        public void PlayOneShot(string id, Transform target)
        {
        }

        public IDisposable PlayAttached(string id, Transform target)
        {
            Held.Add(id);
            return ZqDisposableAction.Build().AppendCallback(() => Held.Remove(id));
        }
    }
}
