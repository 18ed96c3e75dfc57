using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>What a dedicated match server hands its players: the one source of inventory items.</summary>
public sealed class ServerPlayerServicesTests
{
    private const int Lucky = 111;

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

    private static NetEscapeePlayer OnServer(ServerTestBed bed, string token) =>
        bed.Server.Network.Server.Connections.Values
            .Where(c => (c.AuthenticationData as PlayerServerAuthInfo)?.UserData.PublicId == "P-" + token)
            .Select(c => c.PlayerObject!.SceneObject.GetComponent<NetEscapeePlayer>()!)
            .Single();
}
