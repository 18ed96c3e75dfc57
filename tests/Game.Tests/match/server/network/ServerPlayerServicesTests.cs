/*
 * Checks, on a headless dedicated server run in this process, that a player's server-side object
 * gets its perks and its item source from the server's loaded content. Each test registers a user,
 * connects a loopback client and waits for its player to spawn, then takes the server's copy
 * through OnServer. Stepping the bed drives both ends, so state is awaited before it is asserted.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>What a dedicated match server hands its players: the perk catalogue and the one source of inventory items.</summary>
public sealed class ServerPlayerServicesTests
{
    private const int Rab = 101;
    private const int Lucky = 111;

    [Fact]
    public void On_a_dedicated_server_a_players_equipped_perk_is_built_from_the_perks_record()
    {
        using var bed = new ServerTestBed();
        UserDataClientIntegration user = bed.AddUser("perky", Rab);
        // AddUser returns the same instance the backend keeps, so editing it here, before the
        // client connects, changes the stored user. The perk needs both entries under the
        // requested character: its progress and its place in slot 1.
        user.Progress!.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
            new Dictionary<int, UserCharacterProgressClientIntegration>
            {
                [Rab] = new(
                    null,
                    new UserCharacterPerkProgressionClientIntegration(
                        new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> { [PerkType.EscapeeAdrenaline] = new(0, 2) },
                        new UserSlotPerkStorageClientIntegration(new Dictionary<int, int> { [1] = (int)PerkType.EscapeeAdrenaline })),
                    null,
                    null),
            },
            1));

        ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request("perky", Rab));
        bed.StepUntil(() => client.Manager.Client.LocalPlayer != null, "the player is spawned");
        NetEscapeePlayer onServer = OnServer(bed, "perky");
        bed.StepUntil(() => onServer.Perk.Controllers.Count > 0, "the player's perk system builds its perks");

        Assert.NotNull(bed.Content.Perks.FindConfig(PerkType.EscapeeAdrenaline));
        // The wait above ends at one controller or more; this also rejects a second.
        Assert.Single(onServer.Perk.Controllers);
        Assert.Equal([PerkType.EscapeeAdrenaline], onServer.SyncData.Lists.Perks_ServerOnly!.Keys);
    }

    [Fact]
    public void On_a_dedicated_server_the_lucky_bag_hands_out_an_item_from_the_same_source_as_the_chests()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("lucky", Lucky);
        ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request("lucky", Lucky));
        bed.StepUntil(() => client.Manager.Client.LocalPlayer != null, "the player is spawned");
        NetEscapeePlayer onServer = OnServer(bed, "lucky");
        bed.StepUntil(() => onServer.Ability.Controller is LuckyBagAbilityController, "the lucky bag is the player's ability");

        Assert.Same(bed.Content.InventoryItems, onServer.Ability.BuildControllerContext()!.InventoryItemProvider);

        // With a full medkit bag the lucky bag gives an item: a potion into the empty inventory slot.
        bed.StepUntil(
            () =>
            {
                // Runs on each stepped frame. Network time stands still unless advanced, so every
                // pass adds 100 ms; the ability is used only when available and not already in
                // process, and again later if the slot is still empty.
                bed.Clock.Advance(TimeSpan.FromMilliseconds(100));
                if (onServer.SyncData.Ability.Value.IsAvailable() && !onServer.Ability.Controller!.InIsProcess)
                {
                    onServer.Ability.OnUseAbility(new GenericAbilityInputParameters(Vector3.Zero));
                }

                return onServer.Inventory.IsFull;
            },
            "the lucky bag fills the inventory slot");
        Assert.True(onServer.SyncData.InventoryItemSlot.Value.ItemType.IsPotion());
        Assert.Empty(bed.Logs.Where("No inventory item provider"));
    }

    /// <summary>
    /// Finds the connection by the "P-" prefix AddUser puts before the token; one without
    /// authentication data compares as null and is skipped. Single throws on none or several, and
    /// the player object must already be spawned.
    /// </summary>
    private static NetEscapeePlayer OnServer(ServerTestBed bed, string token) =>
        bed.Server.Network.Server.Connections.Values
            .Where(c => (c.AuthenticationData as PlayerServerAuthInfo)?.UserData.PublicId == "P-" + token)
            .Select(c => c.PlayerObject!.SceneObject.GetComponent<NetEscapeePlayer>()!)
            .Single();
}
