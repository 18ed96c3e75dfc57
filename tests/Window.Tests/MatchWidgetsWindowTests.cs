/*
 * Drives the match screen's widgets through one scripted window run and checks both what they show
 * and what the server did. The player's state is prepared first, then the screen is instantiated
 * on the session's canvas and Widgets.Attach ties its parts to the match. From there the AfterDraw
 * callback works by frame count: it holds and releases the emoji ring, takes a screenshot and
 * clicks the slot. It leaves its findings in captured locals, which are asserted after the scene
 * has stopped.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Desktop;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The match screen's widgets, from its template, in a hosted match in the window: plates, health bars, a buff badge in
/// the modifier row, the inventory slot, the emoji ring; a mouse click on the slot has the server consume the held potion.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchWidgetsWindowTests
{
    [WindowFact]
    public async Task The_hud_widgets_show_over_a_hosted_match_a_sent_emoji_appears_over_the_local_player_and_a_click_uses_the_held_item()
    {
        await using var scene = new HostedMatchScene();
        HeadlessHost test = scene.Test;
        DedicatedServer server = scene.Server;
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        var player = (NetEscapeePlayer)context.Player!;
        scene.StepUntil(() => context.IsReady.Value, "the match is ready");
        scene.Boxes(campfires: false);

        // What the server would give during a match: an item (into the slot as a chest puts it), a timed buff,
        // equipped emojis and a hit.
        player.Inventory.Add(InventoryItemType.PotionSpeedUp);
        // The click later on can only consume what lies in the slot, so this is settled before the
        // window opens.
        Assert.Equal(InventoryItemType.PotionSpeedUp, player.Inventory.Slot.ItemType);
        using IDisposable? buff = player.SyncData.AddNewBuff(BuffType.Shock, TimeSpan.FromSeconds(60), null);
        // The order counts: ThumbsUp, in the first place, is the emoji expected once the ring is
        // released.
        player.SyncData.SetEmojiSlots([EmojiType.ThumbsUp, EmojiType.Joy, EmojiType.Ghost, EmojiType.Applause]);
        NetEscapeeHealthDto health = player.SyncData.Health.Value;
        // Takes a third of the current health but at least 1, so the bar changes even at low
        // health: 90 loses 30, 2 loses 1.
        player.Health.ModifyHealthOn(-Math.Max(1, health.Current / 3));

        // The match screen as its template builds it, over the hosted match's own HUD, its widgets initialised and set
        // up in the order the match screen's controllers use.
        MatchWidgetTemplates.Register(test.Host.Templates);
        // The leading slash makes the whole last segment match, so a longer name that merely ends
        // in GameplayScreen is not taken; Single throws on none or several.
        string path = MatchTemplates.Register(test.Host.Templates).Single(p => p.EndsWith("/" + nameof(GameplayScreen), StringComparison.Ordinal));
        Assert.True(test.Host.Templates.TryGet(path, out Template? template) && template != null, "the match screen's template is registered");
        SceneObject screenObject = template!.Instantiate(session.Hud.Canvas.Transform);
        GameplayScreen screen = screenObject.GetComponent<GameplayScreen>()!;
        screen.Spectator.SceneObject.SetActive(false);
        GameplayInGameSubScreenView hud = screen.InGame;
        // The container gets its badge factory before Attach initialises and sets it up.
        hud.BuffsContainer.Inject(BuffView.Factory.Plain());
        using var abilityProgress = new AbilityProgressProvider(context);
        var panel = new Widgets(screen.PlayerInfosContainer, screen.EmojiController, hud.BuffsContainer, hud.InventoryView, hud.EmojiSelector);
        panel.Attach(context, session.Input, abilityProgress);
        // Attach does not await the ring's asynchronous initialisation, so the scene is stepped
        // until it is done; the pointer calls below need a finished ring.
        scene.StepUntil(() => panel.EmojiSelector.IsInitialized, "the emoji ring is built");

        string shot = TestArtifacts.NewFile("match-widgets.png");
        EmojiType? shown = null;
        var input = new ScriptedInputSource();
        bool plateFollows = false, slotShown = false, slotClicked = false;
        int? consumedAt = null;
        int plates = 0, badges = 0;
        int? first = null;
        var window = new WindowRunner
        {
            InputSource = input,
            AfterDraw = frame =>
            {
                // Counts from the first drawn frame, whatever number the runner gives it, so n
                // starts at 0.
                first ??= frame;
                int n = frame - first.Value;
                if (n == 5)
                {
                    panel.EmojiSelector.OnPointerDown();
                }
                else if (n == 40)
                {
                    // The picture is taken while the ring is still held, 35 frames after the
                    // press; letting go comes last in this branch.
                    _ = WindowScenario.Shot(shot);
                    plates = panel.PlayerInfos.Views.Count;
                    plateFollows = panel.PlayerInfos.Views.Single(v => ReferenceEquals(v.Owner, player)).EscapeeHealthBar!.IsFollowing;
                    badges = panel.Buffs.Badges.Count;
                    slotShown = panel.Inventory.Slot!.PreviousShowStatus == true;
                    panel.EmojiSelector.OnPointerUp();
                }
                else if (n > 40 && shown == null)
                {
                    // Looks again on each later frame until the local player's bubble is active
                    // with an emoji, since the release need not show it at once.
                    PlayerEmojiVisualizer mine = panel.Emojis.Bubbles.Single(b => ReferenceEquals(b.Owner, player));
                    if (mine.EmojiView is { SceneObject.ActiveSelf: true, Emoji: { } emoji })
                    {
                        shown = emoji;
                    }
                }

                // A click on the slot, as a person makes it: the pointer over it, pressed, released.
                if (n == 60)
                {
                    // The canvas counts y upwards and the pointer downwards: in a window 720 high,
                    // 100 becomes 620.
                    Vector2 centre = session.Hud.Canvas.CanvasToScreen(panel.Inventory.Slot!.RectTransform.WorldRect.Center);
                    input.MoveTo(new Vector2(centre.X, Raylib.GetScreenHeight() - centre.Y));
                }
                else if (n == 62)
                {
                    // Moving, pressing and releasing lie two frames apart, so that each is seen as
                    // an input of its own.
                    input.Press();
                }
                else if (n == 64)
                {
                    input.Release();
                    // Opens the check below from the next frame on, so an emptied slot counts only
                    // after the click.
                    slotClicked = true;
                }
                else if (slotClicked && consumedAt == null && player.Inventory.Slot.IsEmpty
                    && player.BaseSyncData.Lists.TryGetAppliedBuff(BuffType.PotionSpeedUp, out _))
                {
                    // Needs both the empty slot and the potion's buff, so an item that merely
                    // vanished does not pass.
                    consumedAt = n;
                }
            },
        };
        try
        {
            // Leaves about 65 frames after the release at frame 64 for the server to consume the
            // potion and the result to be seen.
            window.Run(test.Host, frames: 130);
        }
        finally
        {
            await scene.StopAsync();
        }

        Assert.True(File.Exists(shot), "the screenshot is kept as a test artifact");
        Assert.True(plates > 1, $"a plate over every player: {plates}");
        Assert.True(plateFollows, "the local escapee's plate follows its health");
        // Only the Shock buff: the badges were counted at frame 40, before the click added the
        // potion's buff.
        Assert.Equal(1, badges);
        Assert.True(slotShown, "the held potion shows the slot");
        Assert.Equal(EmojiType.ThumbsUp, shown);
        Assert.True(consumedAt != null, "the click on the slot had the server consume the potion and apply its buff");
    }

    /// <summary>The match screen's widgets this test drives, initialised and set up as the screen's controllers do.</summary>
    private sealed record Widgets(PlayerInfosGameplayContainer PlayerInfos, PlayersEmojiController Emojis, BuffViewsContainer Buffs, InventoryView Inventory, GameplayEmojiSelectorView EmojiSelector)
    {
        /// <summary>
        /// Initialises all the widgets before setting up the first. The emoji ring's task is not
        /// awaited here, so a caller has to wait for IsInitialized before using the ring.
        /// </summary>
        public void Attach(ILocalGameplayContext context, HollowOfThorns.Match.Client.ILocalInputContext input, AbilityProgressProvider abilityProgress)
        {
            PlayerInfos.Initialize(context);
            Emojis.Initialize(context);
            Inventory.Initialize(context, input);
            EmojiSelector.InitializeAsync(context);
            Buffs.Initialize(context.Player, abilityProgress);
            Emojis.Setup();
            PlayerInfos.Setup();
            Inventory.Setup();
            EmojiSelector.Setup();
            Buffs.Setup();
        }
    }
}
