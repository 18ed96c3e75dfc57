using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Two players on one loopback backend: A in the window client, B a client without a window in the same process.
/// They become friends through the relationship service; A opens the lobby and invites B from the friends list, B
/// accepts and shows in A's slots; chat goes round the service in id order to both; A, the leader, mutes the chat and
/// B's message is refused; both ready up and the lobby goes through matching into one match on the backend's match
/// server, which A plays to its finish. Then B leads a lobby of its own and invites A, who accepts in the invitation
/// dialog. Screenshots of the lobby with both players, its open chat, the match and the dialog.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class LobbyPartyWindowTests
{
    private const float MatchSeconds = 15f;

    // The game time by which the match has long finished and its finish pages been clicked through: its intro (about
    // 6.5 s), the match itself and the pages' few seconds, several times over.
    private const float MatchGameSeconds = 120f;

    // Hang limits, not speed checks: a frame longer than the clock's longest step (a third of a second) slows the
    // game's own time, so on a machine busier than its cores a 15 s match can take minutes of real time.
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(12);
    private static readonly TimeSpan _step = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan _matchStep = TimeSpan.FromMinutes(8);

    // Every button of the road sits at (960, 300) of the 1920 by 1080 reference space: (640, 520) in the window.
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    // The application installs once per process (its serializers register once), and other tests of this project
    // install it too: the scenario runs in a test process of its own, started by the same test.
    [WindowFact]
    public void Two_players_make_a_party_by_invitation_chat_in_the_lobby_and_play_one_match_from_it()
    {
        if (!MatchRoadWindowTests.IsOwnProcess)
        {
            ScenarioLane.AssertPassed(nameof(LobbyPartyWindowTests), nameof(Two_players_make_a_party_by_invitation_chat_in_the_lobby_and_play_one_match_from_it));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        var probe = new Probe();
        var clicks = new WindowScenario.Clicks(input);
        using var stop = new CancellationTokenSource();
        Task? scenario = null;
        bool consentClicked = false;
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = MatchSeconds, MatchTransportTimeout = TestMatchLink.TransportTimeout }, collectDetail: true);
        EngineHost host = client.Host;
        ClientApp app = client.App;
        System.Text.StringBuilder detail = client.Detail!;
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => scenario?.IsCompleted == true || started.Elapsed > _deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    clicks.Step(frame);
                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !consentClicked)
                    {
                        // The accept button works once an age is chosen.
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        consentClicked = clicks.Click(frame, _buttonSpot);
                    }
                    else if (scenario == null && top is MainMenuScreen && !loadingUp && app.Backend?.MatchServer != null)
                    {
                        scenario = RunScenarioAsync(app, probe, stop.Token);
                    }
                    else if (top is GameplayScreen && probe.MatchFrame == null)
                    {
                        probe.MatchFrame = frame;
                        probe.AReconnection = app.Container?.Resolve<ILocalSave>().Value.ReconnectionRecord;
                    }
                    else if (top is GameplayScreen && probe.MatchFrame is { } inMatch && frame >= inMatch + 60 && !probe.MatchShot)
                    {
                        probe.MatchShot = true;
                        var context = AppInstaller.CurrentScope.Value?.Resolve<ILocalGameplayContext>();
                        probe.MatchPlayers = context?.SpawnedPlayers.Count ?? 0;
                        probe.Hosted = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.IsActive;
                        Shot(TestArtifacts.NewFile("lobby-party-match.png"));
                    }
                    else if (top is MatchFinishScreen finish && finish.PagesContainer is { } pages
                        && NavigationService.Instance?.CurrentNode.Value?.Controller is MatchFinishScreenController finishing)
                    {
                        // Each page's Continue starts a road of the screen's that stays begun, so a click is tried
                        // again until its road has begun, and none is begun while a road runs: the total page's
                        // blocks input behind its cover, and a click begun there would press the personal page's
                        // Continue that follows it, whose leave can take the screen away within a few slow frames.
                        probe.FinishSeen = true;
                        probe.Finish = finishing;
                        if (pages.IsOnTotalPage() && finishing.TotalContinueRoad == null)
                        {
                            probe.TotalFrame ??= frame;
                            if (frame > probe.TotalFrame + 20 && clicks.Settled(frame))
                            {
                                clicks.Click(frame, _buttonSpot);
                            }
                        }
                        else if (pages.IsOnPersonalPage() && pages.Personal!.SceneObject.ActiveInHierarchy && finishing.PersonalContinueRoad == null)
                        {
                            probe.PersonalSeen = true;
                            probe.PersonalFrame ??= frame;
                            if (frame > probe.PersonalFrame + 30 && clicks.Settled(frame))
                            {
                                clicks.Click(frame, _buttonSpot);
                            }
                        }
                    }

                    if (probe.ShotWanted is { } wanted)
                    {
                        Shot(TestArtifacts.NewFile(wanted));
                        probe.ShotsTaken.Add(wanted);
                        probe.ShotWanted = null;
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            stop.Cancel();
            probe.B?.Dispose();
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        lock (detail)
        {
            File.WriteAllText(TestArtifacts.NewFile("lobby-party.log"), detail.ToString());
        }

        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(scenario != null, "the main menu was reached with the match server up\n" + said);
        Assert.True(scenario!.IsCompleted, "the scenario ended within " + _deadline + " at: " + probe.Step + "\n" + said);
        if (scenario.Exception is { } failed)
        {
            throw new Xunit.Sdk.XunitException("At " + probe.Step + ": " + failed.GetBaseException() + "\n" + said);
        }

        // The friends list and the invitation.
        Assert.Equal(probe.B!.PublicId, probe.InvitedPublicId);
        Assert.Single(probe.B.Invites);
        Assert.Equal(probe.ALobbyId, probe.B.Invites.Single().LobbyId);

        // A's slots: A leads in its own slot, B fills the next one and the rest search.
        Assert.True(probe.ALeads, "A leads the lobby it made");
        Assert.Equal(probe.BNickname, probe.BSlotNickname);
        Assert.Equal(HollowOfThorns.Ui.Menu.LobbyTemplates.SlotCount - 1, probe.SearchingSlots);
        Assert.True(probe.ChatCoversNothing, "the open chat panel leaves the slots and the visibility switch uncovered");

        // Chat in one id order on both sides, shown in A's record list.
        Assert.Equal(["a: hello", "b: hi <i>A</i>", "a: ready?"], probe.AChat);
        Assert.Equal(probe.AChat, probe.BChat);
        Assert.Equal(probe.AChatIds.Order(), probe.AChatIds);
        Assert.Equal(probe.AChatIds, probe.BChatIds);
        Assert.Contains("hi <i>A</i>", probe.AShownTexts);

        // The leader's mute reaches B, whose message is then refused.
        Assert.True(probe.BSawMute);
        Assert.Equal(ZqMatchmakingCommandResponseStatus.ChatMuted, probe.BMutedSend);

        // Both ready: one match on the backend's match server, A in it to the finish.
        Assert.NotNull(probe.B.Match);
        Assert.Equal(probe.B.Match!.ConnectionAddress, probe.AReconnection?.Address);
        Assert.NotEqual(probe.B.Match.TicketId.ToString("D", System.Globalization.CultureInfo.InvariantCulture), probe.AReconnection?.Ticket);
        Assert.True(probe.MatchShot, "the match scene showed\n" + said);
        Assert.False(probe.Hosted, "the party's match runs on the backend's match server, not in the app");
        Assert.True(probe.MatchPlayers >= 4, "the match shows its players, " + probe.MatchPlayers);
        Assert.True(probe.FinishSeen && probe.PersonalSeen && probe.Finish?.PersonalContinueRoad != null, "A played the match to its finish and left it by the personal page's Continue\n" + said);
        Assert.True(probe.BackInMenu, "Continue led A back to the main menu");
        // B's invitation, accepted in A's dialog.
        Assert.Contains(probe.BNickname!, probe.DialogText, StringComparison.Ordinal);
        Assert.True(probe.AJoinedB, "A joined B's lobby by the dialog's Accept");
        Assert.Equal(["lobby-party-chat.png", "lobby-party.png", "lobby-party-invite.png"], probe.ShotsTaken);
        foreach (string category in new[] { "LobbyScreenController", "LobbyAuthorityProxy", "MatchmakingMatchPresenter", "GameplaySceneEntryPoint", "ClientApp" })
        {
            ErrorLines.AssertNone(said, "[Error] " + category + ":");
        }
    }

    private static async Task RunScenarioAsync(ClientApp app, Probe probe, CancellationToken token)
    {
        LocalClientBackend backend = app.Backend!;
        var relationshipA = app.Container!.Resolve<IZqUserRelationshipIntegration>();
        var matchmakingA = app.Container.Resolve<IZqMatchmakingIntegration>();

        probe.Step = "B signs in";
        probe.B = await LobbyPartyGuest.SignInAsync(backend, app.Container.Resolve<IZqEngineContext>(), token);
        LobbyPartyGuest b = probe.B;

        // Friends through the relationship service: B hands out a friend id, A sends the request, B accepts it.
        probe.Step = "A and B become friends";
        string friendId = await b.Relationship.GenerateFriendIdAsync(false, token) ?? throw new InvalidOperationException("no friend id");
        Assert.True(await relationshipA.Friends.SendInvitationByFriendIdAsync(friendId, token));
        await UntilAsync(() => b.Relationship.Invites.Value.Count == 1, "B holds A's friend request", token);
        Assert.True(await b.Relationship.Invites.Value.Single().AcceptAsync(token));
        await UntilAsync(() => relationshipA.Friends.Friends.Value.Count == 1, "A's friends list shows B", token);

        probe.Step = "A opens the lobby";
        NavigationService.Instance!.Navigate<LobbyScreen>();
        LobbyScreen lobby = null!;
        await UntilAsync(
            () => NavigationService.Instance?.CurrentNode.Value?.View is LobbyScreen { IsLoading: false, Party.SlotsContainer.MyPlayer: not null } shown
                && matchmakingA.ActiveConnection.Value is IZqLobbyConnection && (lobby = shown) != null,
            "A's lobby shows its party",
            token);
        IZqLobbyState stateA = matchmakingA.ActiveConnection.Value!.Lobby.State.Value!;
        probe.ALobbyId = stateA.LobbyId;

        // The invitation goes to the friend A picks from the friends list.
        probe.Step = "A invites B";
        probe.InvitedPublicId = relationshipA.Friends.Friends.Value.Single().PublicInfo.Value?.Identifier?.PublicId;
        await matchmakingA.InviteAsync(probe.InvitedPublicId!, token);
        await UntilAsync(() => stateA.Players.Value.Count == 2 && b.State?.Players.Value.Count == 2, "both see the party of two", token);
        LobbyScreenSlotsContainer slots = lobby.Party!.SlotsContainer!;
        await UntilAsync(() => slots.Slots.Any(s => s.PlayerState != null && !s.PlayerState.IsMine), "B shows in A's slots", token);
        probe.ALeads = slots.MyPlayer?.LeaderLabel?.SceneObject.ActiveSelf == true;
        probe.BNickname = ZqTextComponentCut(b.State!.MinePlayer.Value?.Info?.Nickname);
        PlayerLobbySlotView bSlot = slots.Slots.First(s => s.PlayerState is { IsMine: false });
        probe.BSlotNickname = bSlot.PlayerNickNameText?.Label?.Value;
        probe.SearchingSlots = slots.Slots.Count(s => s.Searching?.ActiveSelf == true);

        // Chat: A types, B answers with words that look like markup, A again.
        probe.Step = "chat";
        IZqLobbyConnection lobbyB = b.Lobby ?? throw new InvalidOperationException("B has no lobby connection");
        lobby.Chat!.OnChatButtonClicked();
        lobby.Chat.ShowChat();
        lobby.Chat.Chat!.OnInputCompleted("hello");
        await UntilAsync(() => lobbyB.Lobby.Chat.Records.Value.Count == 1, "B hears A's first message", token);
        await lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText("hi <i>A</i>"));
        await UntilAsync(() => lobby.Chat.Proxy.Records.Value.Count == 2, "A hears B", token);
        lobby.Chat.Chat.OnInputCompleted("ready?");
        await UntilAsync(() => lobby.Chat.Proxy.Records.Value.Count == 3 && lobbyB.Lobby.Chat.Records.Value.Count == 3, "both hold three messages", token);
        await Frame.NextAsync(token);
        (probe.AChat, probe.AChatIds) = Read(lobby.Chat.Proxy.Records.Value, probe.B.PublicId);
        (probe.BChat, probe.BChatIds) = Read(lobbyB.Lobby.Chat.Records.Value, probe.B.PublicId);
        probe.AShownTexts = lobby.Chat.Chat.ChatView?.Groups.SelectMany(g => g.RecordViews)
            .OfType<TextMessageUserLobbyChatRecordView>().Select(v => v.TextMessage?.TextComponent?.Label?.DisplayedText)
            .OfType<string>().ToList() ?? [];

        // The open chat beside the party: every slot and the visibility switch stay in view.
        await ShootAsync(probe, "lobby-party-chat.png", token);
        probe.ChatCoversNothing = !Overlaps(lobby.Chat.Chat.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!, slots, lobby.VisibilityLobbyController);

        // The leader's mute toggle.
        probe.Step = "A mutes the chat";
        LobbyChatMutedToggleView mute = lobby.Chat.Chat.SceneObject.GetComponentInChildren<LobbyChatMutedToggleView>()
            ?? throw new InvalidOperationException("the chat panel has no mute toggle");
        mute.Button!.Click.Invoke();
        await UntilAsync(() => lobbyB.Lobby.Chat.IsGloballyMuted.Value, "B sees the chat muted", token);
        probe.BSawMute = true;
        try
        {
            await lobbyB.Lobby.Chat.SendMessageAsync(new ZqMatchmakingChatRecordContentText("can you hear me"));
        }
        catch (ZqMatchmakingCommandException refused)
        {
            probe.BMutedSend = refused.Status;
        }

        // The lobby with both players, the chat put away.
        lobby.Chat.HideAllPanels();
        await ShootAsync(probe, "lobby-party.png", token);

        // Both ready: B through its client, A with the lobby's ready button.
        probe.Step = "both ready";
        await lobbyB.Lobby.SetReadyAsync(true);
        lobby.Controls!.ReadyButton!.Click.Invoke();
        await UntilAsync(() => b.Match != null, "the party's match is found and B gets its ticket", token, describe: () => "A " + Describe(stateA) + "; B " + Describe(b.State));

        probe.Step = "A plays the match";
        int matchFrom = Time.FrameCount;
        float matchGameFrom = Time.ScaledTime;
        // What the wait looks for stays once it holds: the leave that the personal page's Continue began is the
        // screen's, held here after the screen has gone.
        await UntilAsync(
            () => probe.Finish?.PersonalContinueRoad != null,
            "A plays the match to its finish and leaves it by the personal page's Continue",
            token,
            _matchStep,
            describe: () => $"on {NavigationService.Instance?.CurrentNode.Value?.View?.GetType().Name ?? "no screen"} after {Time.FrameCount - matchFrom} frames and {Time.ScaledTime - matchGameFrom:0.0} s of game time; finish seen {probe.FinishSeen}, its total road {probe.Finish?.TotalContinueRoad?.Status.ToString() ?? "not begun"}, personal page seen {probe.PersonalSeen}",
            gameSeconds: MatchGameSeconds);
        probe.Step = "back in the menu";
        await UntilAsync(
            () => NavigationService.Instance?.CurrentNode.Value?.View is MainMenuScreen && LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == false,
            "A is back in the main menu",
            token);
        probe.BackInMenu = true;

        // The other way round: B makes a lobby of its own and invites A from its friends list; A accepts in the
        // invitation dialog and joins B's lobby.
        probe.Step = "B invites A";
        if (b.Lobby is { } party)
        {
            await party.Lobby.LeaveLobbyAsync();
        }

        IZqLobbyConnection ownB = await b.Matchmaking.CreateNewLobbyConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, false, token);
        string aPublicId = b.Relationship.Friends.Friends.Value.Single().PublicInfo.Value?.Identifier?.PublicId ?? throw new InvalidOperationException("B's friend has no public id");
        await b.Matchmaking.InviteAsync(aPublicId, token);
        LobbyInviteDialogScreen dialog = null!;
        await UntilAsync(
            () => NavigationService.Instance?.CurrentNode.Value?.View is LobbyInviteDialogScreen { AcceptButton: not null } shown && shown.SceneObject.ActiveInHierarchy && (dialog = shown) != null,
            "A's invitation dialog",
            token);
        probe.DialogText = dialog.Message?.Label?.DisplayedText;
        await ShootAsync(probe, "lobby-party-invite.png", token);
        dialog.AcceptButton!.Click.Invoke();
        await UntilAsync(
            () => matchmakingA.ActiveConnection.Value?.Lobby.State.Value is { } joined && joined.LobbyId == ownB.Lobby.State.Value?.LobbyId && joined.Players.Value.Count == 2,
            "A joins B's lobby",
            token);
        probe.AJoinedB = true;
        probe.Step = "done";
    }

    private static string? ZqTextComponentCut(string? nickname) =>
        nickname == null ? null : HollowOfThorns.Ui.Kit.ZqTextComponent.Cut(nickname, PlayerLobbySlotView.MaxNicknameLength);

    /// <summary>Each record as "a: text" or "b: text" by its sender, and the ids.</summary>
    private static (List<string> Texts, List<long> Ids) Read(IReadOnlyList<IZqMatchmakingChatRecord> records, string? bPublicId) =>
        (records.Select(r => (r.Sender?.Identifier?.PublicId == bPublicId ? "b: " : "a: ") + (r.Content as ZqMatchmakingChatRecordContentText)?.Text).ToList(),
         records.Select(r => (long)r.Id).ToList());

    private static string Describe(IZqLobbyState? state) => state == null
        ? "no lobby"
        : state.Status.Value + ", " + state.ReadinessState.Value + ", ready " + string.Join(",", state.Players.Value.Select(p => p.IsReady));

    /// <summary>
    /// Waits frame by frame until <paramref name="done"/>; fails once <paramref name="deadline"/> has passed on the wall
    /// clock and, when <paramref name="gameSeconds"/> is given, that much of the game's own time has passed as well: a
    /// machine so busy that the game's clock (a third of a second at most a frame) falls far behind the wall's is given
    /// until the scenario's own limit, for what the game has not yet had the time to do is no hang.
    /// </summary>
    private static async Task UntilAsync(Func<bool> done, string what, CancellationToken token, TimeSpan? deadline = null, Func<string>? describe = null, float? gameSeconds = null)
    {
        var watch = Stopwatch.StartNew();
        float gameFrom = Time.ScaledTime;
        while (!done())
        {
            if (watch.Elapsed > (deadline ?? _step) && (gameSeconds == null || Time.ScaledTime - gameFrom >= gameSeconds))
            {
                throw new TimeoutException(what + " did not happen within " + (deadline ?? _step) + (describe == null ? string.Empty : ": " + describe()));
            }

            await Frame.NextAsync(token);
        }
    }

    private static void Shot(string file) => _ = WindowScenario.Shot(file);

    /// <summary>Lets the panels' slides settle, then has the next drawn frame saved.</summary>
    private static async Task ShootAsync(Probe probe, string file, CancellationToken token)
    {
        await Frame.DelayAsync(0.8f, ignoreTimeScale: true, cancellationToken: token);
        probe.ShotWanted = file;
        await UntilAsync(() => probe.ShotWanted == null, "the screenshot " + file, token);
    }

    /// <summary>Whether the panel's drawn rectangle meets any slot's or the visibility switch's.</summary>
    private static bool Overlaps(HollowOfThorns.Platform.Ui.RectTransform panel, LobbyScreenSlotsContainer slots, VisibilityLobbyController? visibility)
    {
        var others = slots.Slots.Select(s => s.Rectangle).Append(slots.MyPlayer!.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!);
        if (visibility != null)
        {
            others = others.Append(visibility.SceneObject.GetComponent<HollowOfThorns.Platform.Ui.RectTransform>()!);
        }

        var drawn = panel.WorldRect;
        return others.Any(o => o.WorldRect is var r && r.X < drawn.X + drawn.Width && drawn.X < r.X + r.Width && r.Y < drawn.Y + drawn.Height && drawn.Y < r.Y + r.Height);
    }

    private sealed class Probe
    {
        public string Step { get; set; } = "start";

        public LobbyPartyGuest? B { get; set; }

        public Guid ALobbyId { get; set; }

        public string? InvitedPublicId { get; set; }

        public bool ALeads { get; set; }

        public string? BNickname { get; set; }

        public string? BSlotNickname { get; set; }

        public int SearchingSlots { get; set; }

        public List<string> AChat { get; set; } = [];

        public List<long> AChatIds { get; set; } = [];

        public List<string> BChat { get; set; } = [];

        public List<long> BChatIds { get; set; } = [];

        public List<string> AShownTexts { get; set; } = [];

        public bool BSawMute { get; set; }

        public ZqMatchmakingCommandResponseStatus? BMutedSend { get; set; }

        public string? ShotWanted { get; set; }

        public List<string> ShotsTaken { get; } = [];

        public bool ChatCoversNothing { get; set; }

        public int? MatchFrame { get; set; }

        public bool MatchShot { get; set; }

        public HollowOfThorns.Navigation.Scenes.ReconnectionRecordDto? AReconnection { get; set; }

        public int MatchPlayers { get; set; }

        public bool Hosted { get; set; } = true;

        public bool FinishSeen { get; set; }

        public int? TotalFrame { get; set; }

        public int? PersonalFrame { get; set; }

        public MatchFinishScreenController? Finish { get; set; }

        public bool PersonalSeen { get; set; }

        public bool BackInMenu { get; set; }

        public string? DialogText { get; set; }

        public bool AJoinedB { get; set; }
    }
}
