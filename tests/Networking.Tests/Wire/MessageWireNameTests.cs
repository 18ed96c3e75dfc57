/*
 * Checks that a message's id is the hash of its wire name, which is the attribute's name when
 * there is one and the type's full name otherwise. It also checks that a name can be claimed by
 * one type only and cannot be blank. The private structs at the end serve as probes, and the two
 * twins share a name on purpose to force a clash.
 */
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Tests.Wire;

/// <summary>A message's id comes from the wire name it is given, wherever its C# type lives.</summary>
public sealed class MessageWireNameTests
{
    [Fact]
    public void A_named_message_takes_its_id_from_its_wire_name_and_an_unnamed_one_from_its_full_name()
    {
        Assert.Equal("Probes.Named.NamedProbeMessage", NetworkMessageId.NameOf(typeof(NamedProbeMessage)));
        Assert.Equal(NetworkMessageId.OfName("Probes.Named.NamedProbeMessage"), NetworkMessageId.Of<NamedProbeMessage>());
        Assert.Equal(NetworkMessageId.Of<NamedProbeMessage>(), NetworkMessageId.Of(typeof(NamedProbeMessage)));
        Assert.Equal(typeof(UnnamedProbeMessage).FullName, NetworkMessageId.NameOf(typeof(UnnamedProbeMessage)));
        Assert.Equal(NetworkMessageId.OfName(typeof(UnnamedProbeMessage).FullName!), NetworkMessageId.Of<UnnamedProbeMessage>());
    }

    [Fact]
    public void Two_message_types_given_one_wire_name_are_refused_when_the_second_is_claimed()
    {
        NetworkMessages.Claim(typeof(FirstTwinMessage));

        var error = Assert.Throws<InvalidOperationException>(() => NetworkMessages.Claim(typeof(SecondTwinMessage)));

        Assert.Contains(typeof(FirstTwinMessage).FullName!, error.Message, StringComparison.Ordinal);
        // Both twins hash to the same id, so looking up the second one's id must still give the
        // first: the refused claim replaced nothing.
        Assert.Same(typeof(FirstTwinMessage), NetworkMessages.TypeOf(NetworkMessageId.Of<SecondTwinMessage>()));
    }

    /// <summary>
    /// The check sits in the attribute's constructor, which .NET runs when the attribute is read by
    /// reflection, so a blank name on a type compiles and fails only then.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_wire_name_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => new NetworkMessageNameAttribute(name));

    [NetworkMessageName("Probes.Named.NamedProbeMessage")]
    private struct NamedProbeMessage : INetworkMessage
    {
    }

    private struct UnnamedProbeMessage : INetworkMessage
    {
    }

    [NetworkMessageName("Probes.Twins.MessageWireNameTestsTwin")]
    private struct FirstTwinMessage : INetworkMessage
    {
    }

    [NetworkMessageName("Probes.Twins.MessageWireNameTestsTwin")]
    private struct SecondTwinMessage : INetworkMessage
    {
    }
}
