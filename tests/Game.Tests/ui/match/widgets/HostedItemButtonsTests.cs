using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Game.Tests.Match.Server.Systems;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>
/// The HUD's medkit button and inventory slot in a match hosted in this process: the local escapee's clicks reach the
/// server through the player's own paths, and what the server applies comes back to the buttons.
/// </summary>
[LongRunning]
public sealed class HostedItemButtonsTests
{
    [Fact]
    public async Task An_item_from_a_chest_fills_the_slot_and_its_click_has_the_server_consume_it()
    {
        await using HostedMatchClientBed bed = Start();
        NetEscapeePlayer escapee = Local(bed);
        var view = new SceneObject("inventory").AddComponent<InventoryView>();
        InventorySlotButtonComponent slot = view.SceneObject.AddComponent<InventorySlotButtonComponent>();
        slot.ResourceLoader = null;
        view.Slot = slot;
        view.Initialize(bed.Context, bed.Input);
        view.Setup();
        Assert.False(slot.Interactable.Value);

        // Opened the way a player opens one: beside it, offered, asked for by the owning client.
        NetInventoryChest chest = bed.Context.Chests.Where(c => !c.IsOpened.Value)
            .MinBy(c => Vector3.DistanceSquared(c.Transform.Position, escapee.Transform.Position))
            ?? throw new InvalidOperationException("the hosted map has no closed chest");
        escapee.NetTransform.ForceServerTeleport(chest.Transform.Position + new Vector3(1.2f, 0f, 0f), escapee.Transform.Rotation);
        StepUntil(bed, () => escapee.Interaction.Available.NetId == chest.NetId, "the chest is offered");
        escapee.Interaction.Request(new InteractionRequest(true));
        StepUntil(bed, () => !escapee.Inventory.Slot.IsEmpty, "the chest's item is in the slot");
        InventoryItemSlot held = escapee.Inventory.Slot;
        Assert.True(chest.IsOpened.Value);
        StepUntil(bed, () => slot.Interactable.Value, "the slot can be used");
        Assert.True(slot.PreviousShowStatus);
        Assert.Equal(held, slot.Slot);

        slot.OnPointerClick(new PointerEventData());
        StepUntil(bed, () => escapee.Inventory.Slot.IsEmpty, "the server consumed the item");
        Assert.False(held.ItemType.IsTrap(), "an escapee's chest holds a potion, not " + held.ItemType);
        var buff = Enum.Parse<BuffType>(held.ItemType.ToString());
        StepUntil(bed, () => BuffSystems.Stacks(escapee, buff) > 0, "the server applied the potion's buff");
        StepUntil(bed, () => slot.PreviousShowStatus == false && !slot.Interactable.Value, "the slot is empty again");
        Assert.Empty(bed.Logs.Where(InventoryPlayerSystem.UnknownSlotMessage));
    }

    [Fact]
    public async Task The_medkit_click_heals_a_hurt_escapee_on_the_server_spends_one_and_a_stale_click_changes_nothing()
    {
        await using HostedMatchClientBed bed = Start();
        NetEscapeePlayer escapee = Local(bed);
        var button = new SceneObject("medkit").AddComponent<MedkitButton>();
        button.Initialize(bed.Context, bed.Input);
        button.Setup();
        int medkits = escapee.MedKit.Data.Current;
        Assert.True(medkits > 0, "the escapee starts with medkits");
        Assert.False(button.PreviousShowStatus, "no medkit button at full health");

        escapee.Health.ModifyHealthOn(-Math.Max(1, escapee.SyncData.Health.Value.Max / 2));
        int hurt = escapee.SyncData.Health.Value.Current;
        // The hit's reaction runs first; the button follows the action a frame later.
        StepUntil(bed, () => escapee.SyncData.Action.Value == ActionType.Idle && button.Interactable, "the hit is over and the medkit can be used");
        bed.Frames(1);
        Assert.True(button.Interactable);
        Assert.True(button.PreviousShowStatus);
        Assert.Equal(medkits, button.BadgeCount);

        button.OnPointerClick(new PointerEventData());
        StepUntil(bed, () => escapee.MedKit.Data.Current == medkits - 1, "the server spent a medkit");
        Assert.True(escapee.SyncData.Health.Value.Current > hurt, $"healed from {hurt} to {escapee.SyncData.Health.Value.Current}");
        Assert.True(escapee.MedKit.Data.EndReloadTimestamp > escapee.NetworkTime, "the next medkit reloads");
        if (medkits > 1)
        {
            StepUntil(bed, () => button.BadgeCount == medkits - 1, "the badge counts one less");
        }

        Assert.Empty(bed.Logs.Where(NetMedkitEscapeePlayerSystem.CannotBeUsed));

        // Hurt again with the medkit reloading (or none left): not usable, and a click that gets through anyway (a
        // frame before the button updates) is refused and spends nothing.
        escapee.Health.ModifyHealthOn(-1);
        StepUntil(bed, () => escapee.SyncData.Action.Value == ActionType.Idle && !button.Interactable, "the medkit is not usable");
        Assert.Equal(medkits > 1, button.PreviousShowStatus);
        int before = escapee.SyncData.Health.Value.Current;
        button.Click.Invoke();
        Assert.Single(bed.Logs.Where(NetMedkitEscapeePlayerSystem.CannotBeUsed));
        bed.Frames(10);
        Assert.Equal(medkits - 1, escapee.MedKit.Data.Current);
        Assert.Equal(before, escapee.SyncData.Health.Value.Current);
        Assert.False(escapee.Interaction.IsInteracting(InteractionType.SelfHealing));
    }

    [Fact]
    public async Task The_huds_medkit_button_raises_a_plus_n_for_gained_medkits_and_flashes_when_a_self_heal_is_cut_short()
    {
        await using HostedMatchClientBed bed = Start();
        NetEscapeePlayer escapee = Local(bed);
        RectTransform hud = new SceneObject("hud").AddComponent<Canvas>().RectTransform;
        MedkitButton button = MatchControls.Medkit(hud);
        MedkitDiffVisualizer diff = button.DiffVisualizer!;
        MedkitButtonAnimationController flash = button.AnimationController!;
        button.Initialize(bed.Context, bed.Input);
        button.Setup();
        Assert.IsType<DefaultMedkitAnimationStrategy>(diff.AnimationStrategy);
        escapee.Health.ModifyHealthOn(-Math.Max(1, escapee.SyncData.Health.Value.Max / 2));
        StepUntil(bed, () => button.PreviousShowStatus == true, "the medkit button shows for the hurt escapee");

        // The escapee starts with one medkit. A gain while shown (to two of four, as a lucky bag gives them) rises as
        // "+N" and the badge follows its landing; a loss is shown at once.
        Assert.Equal(1, button.BadgeCount);
        NetEscapeeMedkitDto held = escapee.MedKit.Data;
        escapee.SyncData.Medkit.SetFromServer(new NetEscapeeMedkitDto(held.StartReloadTimestamp, held.EndReloadTimestamp, 2, 4));
        Assert.Equal(1, diff.LastShownDiff);
        StepUntil(bed, () => button.BadgeCount == 2, "the gained medkit lands on the badge");
        escapee.MedKit.Give(-1);
        Assert.Equal(1, button.BadgeCount);
        escapee.MedKit.Give(2);
        Assert.Equal(2, diff.LastShownDiff);
        StepUntil(bed, () => button.BadgeCount == 3, "the gained medkits land on the badge");
        ZqTextComponent plus = diff.MedkitAddText!;
        Assert.True(plus.SceneObject.ActiveSelf);
        Assert.Equal("+2", plus.Text);
        StepUntil(bed, () => plus.Alpha < 0.01f, "the +1 fades out");
        Assert.InRange(diff.MedkitRectangle!.AnchoredPosition.Y, MedkitDiffVisualizer.TextRise - 1, MedkitDiffVisualizer.TextRise + 1);

        // The offered self-heal goes away while the button shows: the disc, through its shake-with-impulse component,
        // flashes once while it shakes and comes back to its colour and its place.
        var impulse = Assert.Single(button.SceneObject.GetComponentsInChildren<HollowOfThorns.Ui.Kit.ShakeWithImpulseImageComponent>());
        Image disc = impulse.Image!;
        Color rest = disc.Color;
        System.Numerics.Vector3 at = disc.SceneObject.Transform.Position;
        escapee.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(escapee.NetId, InteractionType.SelfHealing));
        escapee.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(0, InteractionType.None));
        Assert.Equal(1, flash.InterruptionCount);
        StepUntil(bed, () => flash.IsPlaying, "the flash plays");
        StepUntil(bed, () => disc.Color != rest && disc.SceneObject.Transform.Position != at, "the disc flashes while it shakes");
        StepUntil(bed, () => !flash.IsPlaying, "the flash ends");
        Assert.Equal(rest, disc.Color);
        Assert.Equal(at, disc.SceneObject.Transform.Position);

        button.Cleanup();
        Assert.False(plus.SceneObject.ActiveSelf);
        hud.SceneObject.Destroy();
    }

    // Not async: the bed's log capture and engine host belong to the flow of work that made it, and an async helper's
    // flow ends when it returns, so the test would go on without them.
    private static HostedMatchClientBed Start()
    {
        var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        try
        {
            bed.HostAndRun();
            StepUntil(bed, () => bed.Context.MatchSyncData?.State.Value == MatchStateType.InGame, "the match runs");
            return bed;
        }
        catch
        {
            bed.Dispose();
            throw;
        }
    }

    private static NetEscapeePlayer Local(HostedMatchClientBed bed) => Assert.IsType<NetEscapeePlayer>(bed.Context.Player);

    /// <summary>
    /// Steps frames until <paramref name="done"/>, keeping the bots from coming near the local player: a catcher would
    /// hit him, and a teammate would heal him up, which hides the medkit button (more likely the slower the machine).
    /// </summary>
    private static void StepUntil(HostedMatchClientBed bed, Func<bool> done, string what) =>
        bed.StepUntil(() =>
        {
            KeepBotsAway(bed);
            return done();
        }, what);

    private static void KeepBotsAway(HostedMatchClientBed bed)
    {
        if (bed.Context.Player is not { IsDestroyed: false } local)
        {
            return;
        }

        Vector3 at = local.NetTransform.Position;
        foreach (NetGamePlayer other in bed.Context.SpawnedPlayers.Where(p => !ReferenceEquals(p, local) && !p.IsDestroyed))
        {
            if (Vector3.Distance(other.NetTransform.Position, at) < 15f)
            {
                Vector3 far = bed.Context.Campfires.Select(c => c.Transform.Position)
                    .Concat(bed.Context.Gates.Select(g => g.Transform.Position))
                    .MaxBy(p => Vector3.DistanceSquared(p, at));
                other.NetTransform.ForceServerTeleport(far + new Vector3(2f, 0f, 2f), other.Transform.Rotation);
            }
        }
    }
}
