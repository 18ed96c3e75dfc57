using HollowOfThorns.App.Services;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Registers the values of the player's synchronised data and calls that come from neighbouring parts of the
/// game (inventory slot, visibility, scene layer, match result, ability input and state, haptic request, the cage's
/// status and ghost place) with the networking library's writer and reader tables; readers check enumeration values
/// and text lengths.
/// </summary>
public static class SyncDataWire
{
    /// <summary>Registers every type once, from the match wire registration.</summary>
    public static void Register()
    {
        Enum8<MatchResultType>();
        Enum8<LayerType>();
        Enum8<InventoryItemType>();
        Enum8<GenericClientAbilityStateType>();
        Enum8<CageStatus>();
        Enum8<CampfireState>();
        Enum8<ObstacleState>();
        NetworkSerializers.Register<ExitZoneParameters>(
            static (w, v) =>
            {
                w.WriteVector3(v.PivotPosition);
                w.WriteFloat(v.SqrRadius);
            },
            static r => new ExitZoneParameters(r.ReadVector3(), r.ReadFloat()));
        NetworkSerializers.Register<PlayerGhostModeParameters>(
            static (w, v) => w.WriteVector3(v.GhostSpawnPivotPosition),
            static r => new PlayerGhostModeParameters(r.ReadVector3()));
        NetworkSerializers.Register<NetInvisibilityReason>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<NetInvisibilityReason>());
        NetworkSerializers.Register<InventoryItemSlot>(
            static (w, v) => w.WriteEnum8(v.ItemType),
            static r => new InventoryItemSlot(r.ReadEnum8<InventoryItemType>()));
        NetworkSerializers.Register<NetVisibilityStateDto>(
            static (w, v) => w.WriteEnum8(v.Reason),
            static r => new NetVisibilityStateDto(r.ReadEnum8<NetInvisibilityReason>()));
        NetworkSerializers.Register<GenericAbilityInputParameters>(
            static (w, v) => w.WriteVector3(v.Direction),
            static r => new GenericAbilityInputParameters(r.ReadVector3()));
        NetworkSerializers.Register<AbilityClientStateDto>(
            static (w, v) => w.WriteEnum8(v.State),
            static r => new AbilityClientStateDto(r.ReadEnum8<GenericClientAbilityStateType>()));
        NetworkSerializers.Register<GameplayHapticRequest>(
            static (w, v) => w.WriteString(v.PatternId),
            static r => new GameplayHapticRequest(r.ReadBoundedString(RecordWire.MaxShortTextLength, nameof(GameplayHapticRequest.PatternId))));
    }

    private static void Enum8<TEnum>()
        where TEnum : unmanaged, System.Enum =>
        NetworkSerializers.Register<TEnum>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<TEnum>());
}
