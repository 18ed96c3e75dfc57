using System.Diagnostics;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Ui.Menu;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The match HUD in the window, on the road of a new player's first (bot) match, the first-match tutorials marked
/// passed: the intro over the match, the in-game HUD with an alert, the spectator sub-screen once the player is caged,
/// then the caged player slowed by a trap (its frost fog), a bot lost, the ghost called up and walked into view, and
/// the end-of-match vignette over the state row; in the in-game HUD a potion's buff badge in the modifier row and the
/// picked-up item's slot. A screenshot of each.
/// </summary>
[Collection(ScenarioLane.Name)]
public sealed class MatchHudWindowTests
{
    internal const string OwnProcessVariable = "HOLLOW_MATCH_HUD_OWN_PROCESS";
    internal static readonly TimeSpan Deadline = TimeSpan.FromMinutes(10);

    // The alert has grown in (half a second) and holds for five: it is photographed well inside that, counted in the
    // engine's time its animation runs by, however few frames a busy machine draws in it.
    private const float AlertShotSeconds = 1.5f;

    // The latest the picture waits for the buff's badge and the held item's slot, still inside the alert's hold.
    private const float AlertLastShotSeconds = 4.5f;
    private static readonly Vector2 _buttonSpot = new(640, 720 - 200);

    // The application installs once per process: the scenario runs in a test process of its own.
    [WindowFact]
    public void The_first_match_shows_the_intro_then_the_hud_with_an_alert_and_the_spectator_screen_when_caged()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            ScenarioLane.AssertPassed(nameof(MatchHudWindowTests), nameof(The_first_match_shows_the_intro_then_the_hud_with_an_alert_and_the_spectator_screen_when_caged));
            return;
        }

        using var stderr = new StringWriter();
        var started = Stopwatch.StartNew();
        var input = new ScriptedInputSource();
        var probe = new Probe();
        var clicks = new WindowScenario.Clicks(input);
        using var client = new ClientStart(stderr, wallClock: true, settings: new ClientSettings { LocalMatchDurationSeconds = 50f, MatchTransportTimeout = TestMatchLink.TransportTimeout });
        EngineHost host = client.Host;
        ClientApp app = client.App;
        var tutorials = new PassedGameplayTutorials();
        try
        {
            var runner = new WindowRunner
            {
                InputSource = input,
                StopWhen = () => probe.Done || started.Elapsed > Deadline || app.Started.IsFaulted,
                AfterDraw = frame =>
                {
                    clicks.Step(frame);

                    var top = NavigationService.Instance?.CurrentNode.Value?.View;
                    bool loadingUp = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
                    if (top is GdprAcceptScreen consent && consent.SceneObject.ActiveInHierarchy && !probe.ConsentClicked && clicks.Idle)
                    {
                        consent.AgeSlider!.Slider!.Value = 0.3f;
                        clicks.Click(frame, _buttonSpot);
                        probe.ConsentClicked = true;
                    }
                    else if (top is MainMenuScreen && !loadingUp && !probe.PlayClicked && clicks.Idle && tutorials.Ready(app))
                    {
                        clicks.Click(frame, _buttonSpot);
                        probe.PlayClicked = true;
                    }
                    else if (top is TeamSelectorScreen selector && !loadingUp && probe.PlayClicked && !probe.SideClicked && clicks.Idle
                        && selector.CatcherSelector?.IsUnlockPlaying != true)
                    {
                        // The side chooser's escapee button sits where Play was; the catcher's unlock animation blocks input while it plays.
                        clicks.Click(frame, _buttonSpot);
                        probe.SideClicked = true;
                    }
                    else if (top is MatchGoalScreen && !probe.IntroShot)
                    {
                        // The intro plays for about 6.5 s of the engine's time; its cards have come in and settled 3 s after it opened,
                        // however few frames a slow machine draws in that time.
                        probe.IntroTime ??= Time.UnscaledTime;
                        if (Time.UnscaledTime - probe.IntroTime >= 3f)
                        {
                            Shot(TestArtifacts.NewFile("match-hud-intro.png"));
                            probe.IntroShot = true;
                        }
                    }
                    else if (top is GameplayScreen gameplay && !probe.Done)
                    {
                        Step(gameplay, frame, probe);
                    }
                },
            };

            runner.Run(host, frames: null);
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(10));
        }

        string said = stderr.ToString();
        Assert.False(app.Started.IsFaulted, app.Started.Exception?.ToString());
        Assert.True(probe.IntroShot, "the intro showed over the match\n" + said);
        Assert.True(probe.AlertShown, "the in-game HUD showed an alert\n" + said);
        Assert.True(probe.SpectatorShown, "the spectator sub-screen came up when the player was caged\n" + said);
        Assert.True(probe.Done, "every screenshot was taken\n" + said);
        Assert.True(probe.RowShown, "the state row showed the caged card with its timer and a lost bot's dead look (" + probe.RowState + ")\n" + said);
        Assert.True(probe.RowWords is { Count: 0 }, "the state row's cards say their states by their badges, with no word beside the names and levels: " + string.Join(", ", probe.RowWords ?? ["not read"]));
        Assert.True(probe.GhostShown, "the ghost showed beside the caged player (" + probe.GhostDistance + " m away)\n" + said);
        Assert.True(probe.BuffShown, "the slowed player's frost fog showed\n" + said);
        Assert.True(probe.BadgeShown, "the potion's buff showed its badge in the HUD's modifier row\n" + said);
        Assert.True(probe.BadgeFill is > 0f and < 1f, "the timed buff's badge drains its bar: " + (probe.BadgeFill?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no bar"));
        Assert.True(probe.SlotShown, "the picked-up potion showed the inventory slot\n" + said);
        Assert.True(probe.WidgetOverlaps is { Count: 0 }, "the modifier row and the inventory slot cover no other control: " + string.Join("; ", probe.WidgetOverlaps ?? ["not measured"]));
        Assert.True(probe.VignetteAlpha >= 0.15f, "the end-of-match vignette showed (alpha " + probe.VignetteAlpha + ")\n" + said);
        Assert.True(probe.Clock is { Length: 0 }, "the in-game goal widget's timer shows the match's time left: " + (probe.Clock ?? "not measured"));
        Assert.True(probe.SpectatorClock is { Length: 0 }, "the spectator goal widget's timer shows the match's time left: " + (probe.SpectatorClock ?? "not measured"));
        Assert.True(probe.Overlaps is { Count: 0 }, "nothing covers the time left, the alert or the countdown, and the toast covers no control: " + string.Join("; ", probe.Overlaps ?? ["not measured"]));
        Assert.True(probe.SpectatorOverlaps is { Count: 0 }, "the caged player's hint covers neither the watched player's plate nor its arrows nor the cage key: " + string.Join("; ", probe.SpectatorOverlaps ?? ["not measured"]));
        string shots = System.IO.Path.GetDirectoryName(TestArtifacts.NewFile("match-hud-probe.png"))!;
        AssertHudLooks(System.IO.Path.Combine(shots, "match-hud-alert.png"));
        AssertCagedLooks(System.IO.Path.Combine(shots, "match-hud-spectator.png"));
        // The menu offers the seed user's welcome compensation and other rewards, whose screens have no template in this build yet.
        string[] navigationErrors = System.Linq.Enumerable.ToArray(
            System.Linq.Enumerable.Where(NavigationErrors(said), error => !error.Contains("Screen template not found", StringComparison.Ordinal)));
        Assert.True(navigationErrors.Length == 0, string.Join("\n---\n", navigationErrors));
        ErrorLines.AssertNone(said, "[Error] GameplayScreenController:");
    }

    // The HUD's looks in the shot of the running match (1280 by 720): the goal's campfire glyph in orange at the top
    // right, the controls hint's pale key caps along the bottom, and no medkit button while the escapee is unhurt.
    private static void AssertHudLooks(string shot)
    {
        Assert.True(File.Exists(shot), "the HUD's shot was saved: " + shot);
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int Count(int cx, int cy, int half, Func<Raylib_cs.Color, bool> match)
            {
                int n = 0;
                for (int x = cx - half; x <= cx + half; x++)
                {
                    for (int y = cy - half; y <= cy + half; y++)
                    {
                        n += match(Raylib_cs.Raylib.GetImageColor(image, x, y)) ? 1 : 0;
                    }
                }

                return n;
            }

            int fire = Count(1126, 52, 16, c => c.R > 200 && c.G is > 90 and < 190 && c.B < 90);
            Assert.True(fire > 15, $"the goal widget shows its campfire glyph: {fire} orange samples");
            int caps = Count(326, 697, 8, c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(caps > 40, $"the controls hint shows its key caps: {caps} pale samples");
            int medkit = Count(1000, 627, 30, c => c.R > 150 && c.G > 140 && c.B > 160);
            Assert.True(medkit < 20, $"no medkit button while unhurt: {medkit} pale samples where it stands");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // The caged view's looks (1280 by 720): the cage-key button a gold disc with the dark key glyph on it, and no
    // bare white square where a toast's icon sits at the top centre.
    private static void AssertCagedLooks(string shot)
    {
        Assert.True(File.Exists(shot), "the caged view's shot was saved: " + shot);
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int Count(int cx, int cy, int half, Func<Raylib_cs.Color, bool> match)
            {
                int n = 0;
                for (int x = cx - half; x <= cx + half; x++)
                {
                    for (int y = cy - half; y <= cy + half; y++)
                    {
                        n += match(Raylib_cs.Raylib.GetImageColor(image, x, y)) ? 1 : 0;
                    }
                }

                return n;
            }

            int gold = Count(1133, 560, 40, c => c.R > 190 && c.G is > 130 and < 215 && c.B < 110);
            Assert.True(gold > 800, $"the cage-key button is a gold disc: {gold} gold samples");
            int glyph = Count(1133, 560, 22, c => c.R < 120 && c.G < 90 && c.B < 50);
            Assert.True(glyph > 40, $"the key glyph sits on the disc: {glyph} dark samples");
            int white = Count(459, 32, 20, c => c.R > 240 && c.G > 240 && c.B > 240);
            Assert.True(white < 700, $"no bare white square at the top centre: {white} white samples");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Each navigation error line (it names the exception).</summary>
    private static System.Collections.Generic.IEnumerable<string> NavigationErrors(string said)
    {
        string[] lines = said.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains("[Error] Navigation:", StringComparison.Ordinal))
            {
                yield return lines[i];
            }
        }
    }

    private static void Step(GameplayScreen gameplay, int frame, Probe probe)
    {
        ILocalGameplayContext? context = AppInstaller.CurrentScope.Value?.Resolve<ILocalGameplayContext>();
        if (context?.Player is not { } player || !gameplay.InGame.SceneObject.ActiveInHierarchy && probe.CageFrame == null)
        {
            return;
        }

        // The timer redraws once a tick of game time, which a busy machine's long frames stretch: it is read
        // against the match's time on the frame it redraws, not on any frame after.
        probe.InGameTick.Watch(gameplay.InGame.GameplayGoalContainer, context);
        if (probe.CageFrame != null)
        {
            probe.SpectatorTick.Watch(gameplay.Spectator.GameplayGoalContainer, context);
        }

        probe.HudFrame ??= frame;
        if (probe.AlertFrame == null && frame > probe.HudFrame + 30)
        {
            gameplay.Alert.Request(new MatchAlertRequest(MatchAlertIdentifier.CageEnemy));
            probe.AlertFrame = frame;
            probe.AlertTime = Time.UnscaledTime;

            // With the alert: a teammate's caging toast, and the end-of-match countdown's last words at the top of
            // its punch (half as large again).
            HollowOfThorns.Ui.Kit.ToastManager.Instance!.Show("Escapee_PlayerCaged", 5f);
            RectTransform countdown = gameplay.Alert.CountdownContainer!;
            countdown.SceneObject.SetActive(true);
            gameplay.Alert.CountdownText.SetLocalizationPostfix(MatchAlertView.HuntIsOverPostfix);
            gameplay.Alert.CountdownText.EnableLocalization();
            countdown.Transform.LocalScale = new Vector3(1.5f);

            // What a match gives an escapee: a potion's timed buff and a picked-up item in the slot.
            if (HollowOfThorns.Match.Server.ZqNetworkServer.Instance.Spawned.TryGetValue(player.NetId, out var given)
                && given.SceneObject.GetComponent<NetEscapeePlayer>() is { } taker)
            {
                _ = taker.Buff.Activate(BuffType.PotionHearing, TimeSpan.FromSeconds(60));
                taker.Inventory.Add(HollowOfThorns.App.Services.InventoryItemType.PotionSpeedUp);
            }
        }
        else if (probe.AlertTime is { } alertAt && !probe.AlertShown && Time.UnscaledTime - alertAt >= AlertShotSeconds
            && ((Badge(gameplay) != null && gameplay.InGame.InventoryView.Slot?.PreviousShowStatus == true) || Time.UnscaledTime - alertAt >= AlertLastShotSeconds))
        {
            probe.BadgeShown = Badge(gameplay) is { } badge && badge.SceneObject.ActiveInHierarchy
                && gameplay.InGame.BuffsContainer.ModifierContainer is { Buffs: 1, Background.SceneObject.ActiveInHierarchy: true };
            probe.BadgeFill = Badge(gameplay)?.SubView?.ProgressBar?.FillAmount;
            probe.SlotShown = gameplay.InGame.InventoryView.Slot is { PreviousShowStatus: true } slot && slot.SceneObject.ActiveInHierarchy;
            probe.WidgetOverlaps = WidgetOverlaps(gameplay);
            probe.AlertShown = gameplay.Alert.LastAlert == MatchAlertIdentifier.CageEnemy;
            Shot(TestArtifacts.NewFile("match-hud-alert.png"));
            probe.Overlaps = TopTextOverlaps(gameplay);
            probe.Overlaps.AddRange(GoalFingerOverlaps(gameplay));
            probe.Clock = probe.InGameTick.Measured ?? ClockAgainstMatch(gameplay.InGame.GameplayGoalContainer, context);
            gameplay.Alert.CountdownContainer!.Transform.LocalScale = Vector3.One;
            gameplay.Alert.CountdownContainer.SceneObject.SetActive(false);
            if (probe.AlertShown && HollowOfThorns.Match.Server.ZqNetworkServer.Instance.Spawned.TryGetValue(player.NetId, out var onServer)
                && onServer.SceneObject.GetComponent<NetEscapeePlayer>() is { } escapee)
            {
                escapee.Action.SetNew(ActionType.InCage);
                probe.CageFrame = frame;

                // The caged player's hint, as the match's tutorial gives it to a new player.
                HollowOfThorns.Ui.Kit.ToastManager.Instance!.Show("UseCageKeyButton", 10f);
            }
        }
        else if (probe.CageFrame is { } cagedAt && gameplay.Spectator.SceneObject.ActiveInHierarchy && probe.StagedFrame == null)
        {
            probe.SpectatorFrame ??= frame;
            if (frame > probe.SpectatorFrame + 30)
            {
                probe.SpectatorShown = gameplay.Spectator.ModeSelector.LastModeType == typeof(InCageSpectatorModeView);
                probe.SpectatorClock = probe.SpectatorTick.Measured ?? ClockAgainstMatch(gameplay.Spectator.GameplayGoalContainer, context);
                Shot(TestArtifacts.NewFile("match-hud-spectator.png"));
                probe.SpectatorOverlaps = SpectatorOverlaps(gameplay);
                Stage(context, player);
                probe.StagedFrame = frame;
                probe.StagedAt = Time.ScaledTime;
            }
        }
        else if (probe.StagedAt is { } stagedAt)
        {
            // Counted in the game time the ghost walks by: a busy machine's long frames give it as far to walk in as
            // many seconds of it, however few frames that is.
            float ghostDistance = WalkGhostTowards(context, player);
            float staged = Time.ScaledTime - stagedAt;
            if (staged < 1.5f)
            {
                return;
            }

            // The end-of-match vignette pulses through the match's last 30 s; the shot waits for a visible beat with the
            // ghost beside the player (or gives up after 45 s of game time).
            float vignette = gameplay.VignetteController?.Vignette?.VignetteContainer?.Color.A ?? 0f;
            if ((vignette < 0.15f || ghostDistance > GhostNear + 1f) && staged < 45f)
            {
                return;
            }

            probe.VignetteAlpha = vignette;
            EscapeeStateView? caged = FindCard(gameplay.Spectator.PlayersStateViewsIndicator, "caged");
            EscapeeStateView? died = FindCard(gameplay.Spectator.PlayersStateViewsIndicator, "died");
            // Without character art the portraits have no sprite: the dead look shows as the darkened portrait.
            probe.RowShown = caged is { CageProgressBar.SceneObject.ActiveSelf: true, StateIndicator.Container.ActiveSelf: true }
                && died is { EliminationVisualizer.IsDeadLook: true };
            probe.RowState = string.Join(", ", System.Linq.Enumerable.Select(gameplay.Spectator.PlayersStateViewsIndicator.Views, v => v.StateKey + (v.CageProgressBar.SceneObject.ActiveSelf ? "+timer" : string.Empty)));
            probe.RowWords = CardWords(gameplay.Spectator.PlayersStateViewsIndicator);
            probe.GhostDistance = ghostDistance;
            probe.GhostShown = context.Ghost is { } ghost && ghost.SceneObject.ActiveInHierarchy && ghostDistance <= GhostNear + 1f;
            probe.BuffShown = HasFrostFog();
            Shot(TestArtifacts.NewFile("match-hud-state-row.png"));
            probe.Done = true;
        }
    }

    /// <summary>
    /// On the server: the caged player takes the trap's slow-down (its frost fog shows), one bot escapee loses (its
    /// card takes the dead look); on this client the ghost is called up by the cage.
    /// </summary>
    private static void Stage(ILocalGameplayContext context, NetGamePlayer player)
    {
        var spawned = HollowOfThorns.Match.Server.ZqNetworkServer.Instance.Spawned;
        if (spawned.TryGetValue(player.NetId, out var me))
        {
            _ = me.SceneObject.GetComponent<NetGamePlayer>()?.Buff.Activate(BuffType.TrapSlowDown, TimeSpan.FromSeconds(60));
        }

        foreach (NetGamePlayer other in context.SpawnedPlayers)
        {
            if (!ReferenceEquals(other, player) && other is NetEscapeePlayer && spawned.TryGetValue(other.NetId, out var bot)
                && bot.SceneObject.GetComponent<NetEscapeePlayer>() is { } escapee)
            {
                escapee.Action.SetNew(ActionType.Lose);
                break;
            }
        }

        context.Ghost?.SetSpawnedStatus(true);
    }

    private const float GhostNear = 2.5f;

    /// <summary>
    /// Steers the ghost as its stick would, towards a spot beside the caged player that the spectator camera frames;
    /// gives how far it still is.
    /// </summary>
    private static float WalkGhostTowards(ILocalGameplayContext context, NetGamePlayer player)
    {
        if (context.Ghost is not { } ghost || !ghost.SceneObject.ActiveInHierarchy)
        {
            return float.PositiveInfinity;
        }

        Vector3 spot = player.Transform.Position + new Vector3(GhostNear, 0f, 0f);
        Vector3 to = spot - ghost.Transform.Position;
        var flat = new Vector2(to.X, to.Z);
        if (flat.Length() > 0.5f)
        {
            ghost.MoveInDirection(Vector2.Normalize(flat));
        }

        return Vector2.Distance(new Vector2(ghost.Transform.Position.X, ghost.Transform.Position.Z), new Vector2(player.Transform.Position.X, player.Transform.Position.Z));
    }

    // The badge of the potion's buff in the in-game HUD's modifier row, when it has one.
    private static BuffView? Badge(GameplayScreen gameplay) =>
        System.Linq.Enumerable.FirstOrDefault(gameplay.InGame.BuffsContainer.Badges.Values, b => b.Info.Type == BuffType.PotionHearing);

    /// <summary>The controls that the modifier row or the inventory slot covers.</summary>
    private static System.Collections.Generic.List<string> WidgetOverlaps(GameplayScreen gameplay)
    {
        static UiRect Of(Component c) => c.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        GameplayInGameSubScreenView hud = gameplay.InGame;
        if (hud.BuffsContainer.ElementsContainer is not { } row || hud.InventoryView.Slot is not { } slot)
        {
            return ["the in-game HUD has no modifier row or no inventory slot"];
        }

        var widgets = new (string Name, UiRect Rect)[]
        {
            ("modifier row", row.WorldRect),
            ("inventory slot", Of(slot)),
        };
        var controls = new (string Name, UiRect Rect)[]
        {
            ("stick", Of(hud.Joystick)),
            ("ability", Of(hud.UseAbilityButton)),
            ("interact", Of(hud.InteractButton)),
            ("medkit", Of(hud.MedkitButton)),
            ("emoji", Of(hud.EmojiSelector)),
            ("controls hint", System.Linq.Enumerable.First(hud.SceneObject.GetComponentsInChildren<RectTransform>(), r => r.SceneObject.Name == "ControlsHint").WorldRect),
            ("goal", Of(hud.GameplayGoalContainer)),
        };
        var overlaps = new System.Collections.Generic.List<string>();
        foreach (var (name, rect) in widgets)
        {
            foreach (var (other, otherRect) in controls)
            {
                if (Overlap(rect, otherRect))
                {
                    overlaps.Add($"{name} {rect} and {other} {otherRect}");
                }
            }
        }

        if (Overlap(widgets[0].Rect, widgets[1].Rect))
        {
            overlaps.Add($"modifier row {widgets[0].Rect} and inventory slot {widgets[1].Rect}");
        }

        return overlaps;
    }

    private static bool HasFrostFog() =>
        System.Linq.Enumerable.Any(
            EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects(),
            o => o.GetComponent<VfxView>() is { IsSpawned: true, Parameters.ParticleType: ParticleType.FrostFog });

    // The texts the cards show besides each player's nickname and level: a state word there stayed English in every language.
    private static List<string> CardWords(PlayerStateViewsContainer row) =>
        System.Linq.Enumerable.ToList(System.Linq.Enumerable.SelectMany(row.Views, v => System.Linq.Enumerable.Select(
            System.Linq.Enumerable.Where(
                v.SceneObject.GetComponentsInChildren<Text>(),
                t => t.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(t.Value) && !ReferenceEquals(t, v.Nickname) && !System.Linq.Enumerable.All(t.Value, char.IsDigit)),
            t => v.StateKey + ": " + t.Value)));

    private static EscapeeStateView? FindCard(PlayerStateViewsContainer row, string stateKey) =>
        System.Linq.Enumerable.FirstOrDefault(row.Views, v => v.StateKey == stateKey);

    private static void Shot(string file) => WindowScenario.Shot(file);

    /// <summary>
    /// The pairs that overlap among what the top of the HUD shows (the time left, the alert's frame, the countdown
    /// at its largest), the local player's name plate and the toast, and between the toast and the controls it could
    /// hide.
    /// </summary>
    private static System.Collections.Generic.List<string> TopTextOverlaps(GameplayScreen gameplay)
    {
        static UiRect Of(Component c) => c.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var toast = HollowOfThorns.Ui.Kit.ToastManager.Instance?.ViewAt(HollowOfThorns.Ui.Kit.ToastAlignment.MiddleTop) as HollowOfThorns.Ui.Kit.ToastView;
        var shown = new System.Collections.Generic.List<(string Name, UiRect Rect)>
        {
            ("time left", Of(gameplay.InGame.GameplayGoalContainer.Timer!.TimerText!)),
            ("alert", gameplay.Alert.AlertContainer!.WorldRect),
            ("countdown", gameplay.Alert.CountdownContainer!.WorldRect),
        };
        var overlaps = new System.Collections.Generic.List<string>();
        if (toast is not { } view || !view.IsActive())
        {
            overlaps.Add("no toast shown");
            return overlaps;
        }

        // The local player's name plate, over the figure in the middle of the screen.
        PlayerInfoGameplayView? own = System.Linq.Enumerable.FirstOrDefault(gameplay.PlayerInfosContainer.Views, v => v.Owner is { IsLocalPlayer: true });
        if (own == null)
        {
            overlaps.Add("no name plate of the local player");
            return overlaps;
        }

        foreach (RectTransform part in own.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            if (part.SceneObject.Name is "nick" or "level" or "health" && part.SceneObject.ActiveInHierarchy)
            {
                shown.Add(("own plate's " + part.SceneObject.Name, part.WorldRect));
            }
        }

        shown.Add(("toast", Of(view)));
        var controls = new System.Collections.Generic.List<(string Name, UiRect Rect)>
        {
            ("stick", Of(gameplay.InGame.Joystick)),
            ("ability", Of(gameplay.InGame.UseAbilityButton)),
            ("interact", Of(gameplay.InGame.InteractButton)),
            ("controls hint", System.Linq.Enumerable.First(gameplay.InGame.SceneObject.GetComponentsInChildren<RectTransform>(), r => r.SceneObject.Name == "ControlsHint").WorldRect),
        };
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                bool samePlate = shown[i].Name.StartsWith("own plate", StringComparison.Ordinal) && shown[j].Name.StartsWith("own plate", StringComparison.Ordinal);
                if (!samePlate && Overlap(shown[i].Rect, shown[j].Rect))
                {
                    overlaps.Add($"{shown[i].Name} {shown[i].Rect} and {shown[j].Name} {shown[j].Rect}");
                }
            }
        }

        foreach (var (name, rect) in controls)
        {
            if (Overlap(shown[^1].Rect, rect))
            {
                overlaps.Add($"toast {shown[^1].Rect} and {name} {rect}");
            }
        }

        return overlaps;
    }

    /// <summary>The spectator's parts that the toast shown over them covers.</summary>
    private static System.Collections.Generic.List<string> SpectatorOverlaps(GameplayScreen gameplay)
    {
        var toast = HollowOfThorns.Ui.Kit.ToastManager.Instance?.ViewAt(HollowOfThorns.Ui.Kit.ToastAlignment.MiddleTop) as HollowOfThorns.Ui.Kit.ToastView;
        if (toast is not { } view || !view.IsActive())
        {
            return ["no toast shown"];
        }

        UiRect shown = view.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var overlaps = new System.Collections.Generic.List<string>();
        foreach (RectTransform part in gameplay.Spectator.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            if (part.SceneObject.Name is "spectated" or "Previous" or "Next" or "Spectating" or "cage-key" && part.SceneObject.ActiveInHierarchy && Overlap(shown, part.WorldRect))
            {
                overlaps.Add($"toast {shown} and {part.SceneObject.Name} {part.WorldRect}");
            }
        }

        return overlaps;
    }

    /// <summary>
    /// Empty when the goal widget's timer runs and shows the match's time left as minutes and seconds, within the two
    /// seconds a once-a-second tick and its rounding allow; otherwise what it shows instead.
    /// </summary>
    /// <summary>A goal widget's timer read against the match's time on the last frame its text changed.</summary>
    private sealed class TimerTick
    {
        private string? _text;

        /// <summary>Empty when the last redrawn text matched the time left; what differed otherwise; null before a redraw
        /// was seen (then less than a tick has passed, and the time left can be read at once).</summary>
        public string? Measured { get; private set; }

        public void Watch(MatchStateView goal, ILocalGameplayContext context)
        {
            if (!goal.SceneObject.ActiveInHierarchy || goal.Timer?.TimerText is not { } text)
            {
                return;
            }

            if (_text != null && text.Value != _text)
            {
                Measured = ClockAgainstMatch(goal, context);
            }

            _text = text.Value;
        }
    }

    private static string ClockAgainstMatch(MatchStateView goal, ILocalGameplayContext context)
    {
        if (goal.Timer is not { } timer || timer.TimerText is not { } text)
        {
            return "the goal widget has no timer";
        }

        if (!goal.IsTimerSubscribed || !timer.SceneObject.ActiveInHierarchy)
        {
            return "the goal widget's timer is not running";
        }

        double left = context.MatchSyncData!.Timing.Value.EndTime - HollowOfThorns.Ui.Kit.NetworkTimeTimeProvider.Instance.Now;
        string[] parts = text.Value.Split(':');
        if (parts.Length != 2 || parts[1].Length != 2 || !int.TryParse(parts[0], out int minutes) || !int.TryParse(parts[1], out int seconds))
        {
            return $"the timer shows '{text.Value}'";
        }

        double shown = (minutes * 60) + seconds;
        return Math.Abs(shown - left) <= 2d ? string.Empty : $"the timer shows '{text.Value}' with {left:0.0} s left";
    }

    /// <summary>The goal's count that the tutorial's finger, standing on what the goal offers it to point at, would cover.</summary>
    private static System.Collections.Generic.IEnumerable<string> GoalFingerOverlaps(GameplayScreen gameplay)
    {
        MatchStateView goal = gameplay.InGame.GameplayGoalContainer;
        Text status = System.Linq.Enumerable.First(goal.SceneObject.GetComponentsInChildren<Text>(), t => t.SceneObject.Name == MatchTemplates.GoalStatusName);
        UiRect pointed = goal.HighlightContainer!.WorldRect;
        UiRect count = DrawnText.Glyphs(status);
        if (DrawnText.Meet(pointed, count))
        {
            yield return $"goal finger's target {pointed} and the goal's count '{status.Value}' {count}";
        }
    }

    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private sealed class Probe
    {
        public bool ConsentClicked { get; set; }

        public bool PlayClicked { get; set; }

        public bool SideClicked { get; set; }

        public float? IntroTime { get; set; }

        public bool IntroShot { get; set; }

        public int? HudFrame { get; set; }

        public string? Clock { get; set; }

        public TimerTick InGameTick { get; } = new();

        public TimerTick SpectatorTick { get; } = new();

        public string? SpectatorClock { get; set; }

        public int? AlertFrame { get; set; }

        public float? AlertTime { get; set; }

        public bool AlertShown { get; set; }

        public int? CageFrame { get; set; }

        public int? SpectatorFrame { get; set; }

        public bool SpectatorShown { get; set; }

        public int? StagedFrame { get; set; }

        /// <summary>The game time (<see cref="Time.ScaledTime"/>) at which the caged look was staged.</summary>
        public float? StagedAt { get; set; }

        public bool RowShown { get; set; }

        public List<string>? RowWords { get; set; }

        public string RowState { get; set; } = string.Empty;

        public bool GhostShown { get; set; }

        public float GhostDistance { get; set; } = float.PositiveInfinity;

        public bool BuffShown { get; set; }

        public bool BadgeShown { get; set; }

        public float? BadgeFill { get; set; }

        public bool SlotShown { get; set; }

        public System.Collections.Generic.List<string>? WidgetOverlaps { get; set; }

        public float VignetteAlpha { get; set; }

        public bool Done { get; set; }

        public System.Collections.Generic.List<string>? Overlaps { get; set; }

        public System.Collections.Generic.List<string>? SpectatorOverlaps { get; set; }
    }
}
