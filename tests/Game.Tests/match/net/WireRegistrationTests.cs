using System.Numerics;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Game.Tests.Match.Net;

public sealed class WireRegistrationTests
{
    [Fact]
    public void Registered_types_travel_in_their_own_forms_through_the_generic_path()
    {
        MatchWireRegistration.InitReadWriters();
        MatchWireRegistration.InitReadWriters();

        var byteFloat = new ZqByteFloat((byte)0x1F);
        var ushortFloat = new ZqUShortFloat((ushort)0xABCD);
        ZqByteVector3 byteVector = new Vector3(1.5f, 0f, 15.5f);
        var ushortVector = (ZqUShortVector3)new Vector3(3f, 0.7f, 200.5f);
        var authority = NetMovementAuthorityDto.CreateNonApproved(9, new Vector3(1f, 2f, 3f), true);
        var noAuthority = new NetMovementAuthorityDto(0, new Vector3(4f, 5f, 6f));
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, null, 5, 6);
        var mimicry = new NetMimicryStateDto(false, 42);

        var generic = new NetworkWriter();
        generic.Write(byteFloat);
        generic.Write(ushortFloat);
        generic.Write(byteVector);
        generic.Write(ushortVector);
        generic.Write(authority);
        generic.Write(noAuthority);
        generic.Write(reward);
        generic.Write(NetGameplayMatchRewardDto.Empty);
        generic.Write(mimicry);

        var direct = new NetworkWriter();
        direct.WriteByteFloat(byteFloat);
        direct.WriteUShortFloat(ushortFloat);
        direct.WriteByteVector3(byteVector);
        direct.WriteUShortVector3(ushortVector);
        direct.WriteMovementAuthority(authority);
        direct.WriteMovementAuthority(noAuthority);
        direct.WriteGameplayMatchReward(reward);
        direct.WriteGameplayMatchReward(NetGameplayMatchRewardDto.Empty);
        direct.WriteMimicry(mimicry);

        Assert.Equal(Convert.ToHexString(direct.ToArray()), Convert.ToHexString(generic.ToArray()));

        var reader = new NetworkReader(generic.ToArray());
        Assert.Equal(byteFloat, reader.Read<ZqByteFloat>());
        Assert.Equal(ushortFloat, reader.Read<ZqUShortFloat>());
        Assert.Equal(byteVector, reader.Read<ZqByteVector3>());
        Assert.Equal(ushortVector, reader.Read<ZqUShortVector3>());
        Assert.Equal(authority, reader.Read<NetMovementAuthorityDto>());
        Assert.Equal(NetMovementAuthorityDto.CreateNoAuthority(), reader.Read<NetMovementAuthorityDto>());
        Assert.Equal(reward, reader.Read<NetGameplayMatchRewardDto>());
        Assert.Equal(NetGameplayMatchRewardDto.Empty, reader.Read<NetGameplayMatchRewardDto>());
        Assert.Equal(NetMimicryStateDto.Empty, reader.Read<NetMimicryStateDto>());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void The_game_encodings_follow_the_librarys_in_table_order_the_records_before_the_compact_values()
    {
        MatchWireRegistration.InitReadWriters();
        var expected = new[]
        {
            typeof(NetMovementAuthorityDto), typeof(NetGameplayMatchRewardDto), typeof(NetMimicryStateDto),
            typeof(ZqByteFloat), typeof(ZqUShortFloat), typeof(ZqByteVector3), typeof(ZqUShortVector3),
        };

        foreach (var table in new[] { NetworkSerializers.WriterTypes, NetworkSerializers.ReaderTypes })
        {
            // Other start-up code may add its own types to the process-wide tables; the game's keep their order.
            Assert.Equal(expected, table.Where(expected.Contains));
            var lastLibraryType = table.ToList().IndexOf(typeof(PongMessage));
            Assert.True(lastLibraryType >= 0 && lastLibraryType < table.ToList().IndexOf(expected[0]), "the library's own types come first");
        }
    }
}
