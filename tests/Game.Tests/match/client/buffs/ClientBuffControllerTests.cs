/*
 * Feeds ClientBuffController successive lists of applied buffs and checks what each list makes its
 * handlers do. Parse turns short texts such as "1:Shock:1" into those lists, and Context supplies
 * an owner with neither effects manager nor match context. The bookkeeping tests pass a factory
 * that builds a RecordingHandler, which writes every call into one list shared by the test, so
 * order across handlers can be compared. The other tests leave the factory out, so the real
 * handlers run and are judged by their type, their counters or the sounds they ask for.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Client.Buffs;

/// <summary>The controller's bookkeeping of applied buffs, with handlers that record what they are told.</summary>
public sealed class ClientBuffControllerTests
{
    /// <summary>
    /// Buffs are matched by id, not by type. In the second row id 1 changes from Shock to Roll with
    /// 2 stacks, yet the handler made for Shock stays and gets "refresh Shock:2". In the last row
    /// the same new id appears twice in one list and is started once, with no refresh for the
    /// repeat. The first and third rows fix the order too: refreshes come before starts and stops
    /// there.
    /// </summary>
    public static TheoryData<string, string, string> Refreshes => new()
    {
        // before, after (id:type:stacks), expected calls of the second refresh
        { "1:Shock:1 2:Roll:1", "1:Shock:1 2:Roll:1 3:TrapFire:1", "refresh Shock:1, refresh Roll:1, start TrapFire" },
        { "1:Shock:1", "1:Roll:2", "refresh Shock:2" },
        { "1:Shock:1 2:Roll:1", "2:Roll:1", "refresh Roll:1, stop Shock" },
        { "1:Shock:1 2:Roll:1", "", "stop Shock, stop Roll" },
        { "", "4:TrapFire:3 4:TrapFire:3", "start TrapFire" },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void A_refresh_starts_new_ids_refreshes_kept_ones_and_stops_the_gone_ones(string before, string after, string expected)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var calls = new List<string>();
        var controller = new ClientBuffController(Context(), (_, type) => new RecordingHandler(calls, type));
        controller.Refresh(Parse(before));
        // Drops the starts caused by the first list, so the expected text covers the second
        // refresh alone.
        calls.Clear();

        controller.Refresh(Parse(after));

        Assert.Equal(expected, string.Join(", ", calls));
    }

    /// <summary>
    /// The second Dispose must add no stops, and id 3, which is new and would otherwise start a
    /// handler, must leave no trace in the calls.
    /// </summary>
    [Fact]
    public void Dispose_stops_every_held_handler_once_and_later_refreshes_do_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var calls = new List<string>();
        var controller = new ClientBuffController(Context(), (_, type) => new RecordingHandler(calls, type));
        controller.Refresh(Parse("1:Shock:1 2:Roll:1"));
        calls.Clear();

        controller.Dispose();
        controller.Dispose();
        controller.Refresh(Parse("3:Roll:1"));

        Assert.Equal(new[] { "stop Shock", "stop Roll" }, calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_neither_loses_nor_doubles_an_effect()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var calls = new List<string>();
        // The flags depend on the type the factory is given: Shock throws in Start, Roll throws in
        // RefreshStack and TrapFire does neither. One run therefore covers both kinds of failure
        // beside a healthy handler.
        var controller = new ClientBuffController(Context(), (_, type) => new RecordingHandler(calls, type)
        {
            ThrowOnStart = type == BuffType.Shock,
            ThrowOnRefresh = type == BuffType.Roll,
        });

        // The first start fails: the buffs after it start all the same, and the failed one is kept, not restarted.
        controller.Refresh(Parse("1:Shock:1 2:Roll:1 3:TrapFire:1"));
        // Shock is refreshed here although its Start threw, and TrapFire is still reached after
        // Roll throws.
        controller.Refresh(Parse("1:Shock:1 2:Roll:2 3:TrapFire:1"));
        // Ids 1 and 2 are gone from this list, so both handlers that failed earlier must still get
        // their Stop.
        controller.Refresh(Parse("3:TrapFire:1"));

        Assert.Equal(
            new[]
            {
                "start Shock", "start Roll", "start TrapFire",
                "refresh Shock:1", "refresh Roll:2", "refresh TrapFire:1",
                "refresh TrapFire:1", "stop Shock", "stop Roll",
            },
            calls);
        // One entry comes from Shock's start in the first refresh and one from Roll's refresh in
        // the second. Roll is missing from the third list, so it gets no further chance to throw.
        Assert.Equal(2, logs.Where(ClientBuffController.HandlerFailedMessage).Count);
        // A failure must not leave an id behind: once their buffs end, 1 and 2 are dropped and
        // only TrapFire's id is held.
        Assert.Equal(new ushort[] { 3 }, controller.Handlers.Keys.ToArray());
    }

    [Fact]
    public void The_rage_handler_retakes_its_trail_only_when_the_stack_count_changes_and_types_without_a_look_share_the_empty_handler()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var controller = new ClientBuffController(Context());
        controller.Refresh(Parse("7:CatcherRage:1 8:Jump:1 9:Fear:1"));
        // The reference is kept so that the same handler's counter can be read after the later
        // refreshes.
        var rage = Assert.IsType<CatcherRageClientBuffHandler>(controller.Handlers[7]);
        Assert.Same(ClientBuffEmptyHandler.Instance, controller.Handlers[8]);
        Assert.Same(ClientBuffEmptyHandler.Instance, controller.Handlers[9]);

        // The stack counts for id 7 run 1, 1, 2, 2 over the four refreshes. Only the first
        // appearance and the step from 1 to 2 may activate the trail, which gives the 2 asserted
        // below. A count of 4 would mean that every refresh retakes it.
        controller.Refresh(Parse("7:CatcherRage:1"));
        controller.Refresh(Parse("7:CatcherRage:2"));
        controller.Refresh(Parse("7:CatcherRage:2"));
        Assert.Equal(2, rage.TrailActivations);
        controller.Dispose();
    }

    [Fact]
    public void The_echo_buff_holds_its_loop_sound_on_the_owner_until_the_buff_ends()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var sounds = new RecordingSounds();
        var owner = new SceneObject("echo owner").AddComponent<NetEscapeePlayer>();
        // The recorder has to be on the owner before the first refresh, because the buff's handler
        // asks for its loop as soon as it starts.
        owner.InjectClientOnly(new GameplayPlayerClientOnlyContext { Sounds = sounds });
        var controller = new ClientBuffController(new ClientBuffControllerContext(owner, vfxManager: null, gameplayContext: null));

        controller.Refresh(Parse("5:EchoSpeedUp:1"));
        // Repeating the same buff must not open a second loop, hence the single "hold" entry
        // expected next.
        controller.Refresh(Parse("5:EchoSpeedUp:1"));
        Assert.Equal(new[] { "hold " + EchoSpeedUpClientBuffHandler.EchoLoopSound + " on echo owner" }, sounds.Calls);

        controller.Refresh(Parse(""));
        Assert.Equal("stop " + EchoSpeedUpClientBuffHandler.EchoLoopSound, sounds.Calls[^1]);
        controller.Dispose();
        // The two entries are the hold and its stop. Dispose comes after the buff has ended, so it
        // has nothing left to stop.
        Assert.Equal(2, sounds.Calls.Count);
    }

    [Fact]
    public void The_fay_wall_stun_plays_its_throw_where_the_owner_stood_not_on_the_owner()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var sounds = new RecordingSounds();
        var owner = new SceneObject("stunned owner").AddComponent<NetEscapeePlayer>();
        // A position away from the origin makes the expected text specific to this owner; a sound
        // played at a default zero position would not match.
        owner.Transform.Position = new System.Numerics.Vector3(4f, 0f, -2f);
        owner.InjectClientOnly(new GameplayPlayerClientOnlyContext { Sounds = sounds });
        var controller = new ClientBuffController(new ClientBuffControllerContext(owner, vfxManager: null, gameplayContext: null));

        controller.Refresh(Parse("1:MicroStunnedByFayWall:1"));

        // The word "at" comes only from the recorder's position overload. Had the handler passed
        // the owner's transform, the entry would read "on stunned owner" and the comparison would
        // fail.
        Assert.Equal(new[] { $"one-shot {ClientBuffHandlers.FayThrowingSound} at {owner.NetTransform.Position}" }, sounds.Calls);
        controller.Dispose();
    }

    internal static ClientBuffControllerContext Context() =>
        new(new SceneObject("buff owner").AddComponent<NetEscapeePlayer>(), vfxManager: null, gameplayContext: null);

    /// <summary>
    /// Items are separated by spaces and read as id:type:stacks. An empty text gives an empty list,
    /// which is how the tests end all buffs, and repeated ids are kept as written. A type name must
    /// match the enum's spelling and case. An id above 65535 or a stack count above 255 throws
    /// instead of wrapping.
    /// </summary>
    internal static IReadOnlyList<NetAppliedBuffDto> Parse(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(item => item.Split(':'))
            .Select(p => new NetAppliedBuffDto(ushort.Parse(p[0]), Enum.Parse<BuffType>(p[1]), -1, -1, byte.Parse(p[2])))
            .ToArray();

    /// <summary>
    /// Writes each request as one line of text. "on" with an object's name marks a sound tied to a
    /// transform, and "at" marks one given a fixed position.
    /// </summary>
    private sealed class RecordingSounds : IGameplaySounds
    {
        public List<string> Calls { get; } = new();

        public void PlayOneShot(string id, Transform target) => Calls.Add($"one-shot {id} on {target.SceneObject.Name}");

        public void PlayOneShot(string id, System.Numerics.Vector3 position) => Calls.Add($"one-shot {id} at {position}");

        public IDisposable PlayAttached(string id, Transform target)
        {
            Calls.Add($"hold {id} on {target.SceneObject.Name}");
            // Disposing the returned handle is what writes the "stop" line, so that line shows
            // that the handler let go of its sound.
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Calls.Add("stop " + id));
        }
    }

    private sealed class RecordingHandler : IClientBuffHandler
    {
        /// <summary>
        /// The test owns this list and hands the same one to all its handlers, which is what makes
        /// the order between them visible.
        /// </summary>
        private readonly List<string> _calls;
        private readonly BuffType _type;

        public RecordingHandler(List<string> calls, BuffType type)
        {
            _calls = calls;
            _type = type;
        }

        public bool ThrowOnStart { get; init; }

        public bool ThrowOnRefresh { get; init; }

        /// <summary>
        /// The call is recorded before the throw, so a failed start still shows up in the expected
        /// sequence. RefreshStack keeps to the same order.
        /// </summary>
        public IClientBuffHandler Start()
        {
            _calls.Add("start " + _type);
            return ThrowOnStart ? throw new InvalidOperationException("start failed") : this;
        }

        public IClientBuffHandler RefreshStack(byte stackCount)
        {
            _calls.Add($"refresh {_type}:{stackCount}");
            return ThrowOnRefresh ? throw new InvalidOperationException("refresh failed") : this;
        }

        public void Stop() => _calls.Add("stop " + _type);
    }
}
