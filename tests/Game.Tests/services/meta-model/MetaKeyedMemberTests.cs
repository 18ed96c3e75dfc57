/*
 * Checks member by member that each record type puts its values under the right keys.
 * MetaSampleBuilder supplies the types, a filled sample and the keyed members; each value is
 * serialized alone and compared with the element at its key, then compared again after decoding.
 * The second test makes sure the samples are filled enough for that to mean something.
 */
using System.Buffers;
using MessagePack;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

// Decoded byte items are pooled, and pool counts are process-wide.
public sealed class MetaKeyedMemberTests
{
    public static IEnumerable<object[]> Records() => MetaSampleBuilder.RecordTypes().Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_keyed_member_is_written_and_read_back_under_its_key(Type type)
    {
        object record = MetaSampleBuilder.Build(type);
        byte[] bytes = MessagePackSerializer.Serialize(type, record, MetaWire.Options);
        IReadOnlyList<MetaSampleBuilder.KeyedMember> members = MetaSampleBuilder.KeyedMembers(type);
        var expected = members.ToDictionary(m => m.Key, m => MetaWire.ToHex(m.Write(m.GetValue(record))));

        var reader = new MessagePackReader(bytes);
        int count = reader.ReadArrayHeader();
        // The array reaches up to the highest key, which relies on the members being sorted by
        // key. Keys 0 and 2 alone give three elements, and element 1 must then be nil.
        Assert.Equal(members.Count == 0 ? 0 : members[^1].Key + 1, count);
        for (int index = 0; index < count; index++)
        {
            // ReadRaw takes one whole element, nested content included, and moves on to the next.
            string element = MetaWire.ToHex(reader.ReadRaw().ToArray());
            string wanted = expected.TryGetValue(index, out string? value) ? value : "c0";
            Assert.True(wanted == element, $"{type.Name} element {index}: {element}, expected {wanted}");
        }

        object? back = MessagePackSerializer.Deserialize(type, bytes, MetaWire.Options);
        Assert.IsType(type, back);
        foreach (MetaSampleBuilder.KeyedMember member in members)
        {
            string again = MetaWire.ToHex(member.Write(member.GetValue(back!)));
            Assert.True(expected[member.Key] == again, $"{type.Name}.{member.Name} read back as {again}, written as {expected[member.Key]}");
        }

        MetaWire.DisposeByteItems(back);
    }

    [Fact]
    public void Samples_set_members_to_values_other_than_nil()
    {
        // Guards the builder: a member left nil would make the test above prove little.
        var nil = new List<string>();
        foreach (Type type in MetaSampleBuilder.RecordTypes())
        {
            object record = MetaSampleBuilder.Build(type);
            foreach (MetaSampleBuilder.KeyedMember member in MetaSampleBuilder.KeyedMembers(type))
            {
                // Value types are passed over, Nullable among them, so a nullable member without a
                // value is not reported here.
                if (!member.Type.IsValueType && member.GetValue(record) == null)
                {
                    nil.Add(type.Name + "." + member.Name);
                }
            }
        }

        Assert.Empty(nil);
    }
}
