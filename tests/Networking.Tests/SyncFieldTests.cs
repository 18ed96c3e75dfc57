/*
 * Pins down the bytes, dirty bits and hooks of a component's synchronised fields without a server,
 * client or transport. NewData builds the component, Write serialises it, and the bytes are
 * compared with hex text or read into a second component. A full state holds the fields alone,
 * while a change holds a mask before the part of each class level, followed by the fields whose
 * bits are set.
 */
using System.Numerics;
using HollowOfThorns.Networking.Tests.Fixtures;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class SyncFieldTests : IDisposable
{
    private readonly NetTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_change_of_the_derived_levels_first_field_writes_both_masks_and_that_field_only()
    {
        var data = NewData();
        data.State = TestState.Caged;

        Assert.Equal(1UL << 3, data.SyncDirtyBits);
        // Bit 3 is the value 8, so each 64-bit mask reads 08 and seven zero bytes, low byte first.
        // The base level has no changed field, so its mask is followed directly by the second one
        // and the state byte 03.
        Assert.Equal("0800000000000000" + "0800000000000000" + "03", Convert.ToHexString(Write(data, initialState: false)));
    }

    [Fact]
    public void The_full_state_is_every_field_base_level_first_by_priority_then_declaration()
    {
        var data = NewData();
        data.Speed = 1f;
        data.Health = 7;
        data.Nickname = "ab";
        data.Spot = new Vector3(0, 0, 1);

        // In order: health 7, nickname, speed 1.0, state 0 and the three floats of the spot. The
        // nickname's length is written as 3, one more than its two bytes.
        var expected = "07000000" + "0300" + "6162" + "0000803F" + "00" + "00000000" + "00000000" + "0000803F";
        Assert.Equal(expected, Convert.ToHexString(Write(data, initialState: true)));
    }

    [Fact]
    public void Bits_of_base_fields_are_written_in_the_base_part_and_the_mask_repeats()
    {
        var data = NewData();
        data.Nickname = null;
        data.Speed = 2f;
        data.Spot = Vector3.One;

        // Bits: health 0, nickname 1, speed 2, state 3, spot 4. Setting null on a null field changes nothing.
        var mask = (1UL << 2) | (1UL << 4);
        Assert.Equal(mask, data.SyncDirtyBits);
        var maskHex = Convert.ToHexString(BitConverter.GetBytes(mask));
        // The mask is 4 + 16 = 20. Speed 2.0 follows the first copy as base field, and the spot's
        // three floats of 1.0 follow the second.
        Assert.Equal(maskHex + "00000040" + maskHex + "0000803F0000803F0000803F", Convert.ToHexString(Write(data, initialState: false)));
    }

    [Fact]
    public void An_equal_value_neither_marks_the_field_nor_runs_the_hook()
    {
        var data = NewData();
        data.Health = 0;
        Assert.Equal(0UL, data.SyncDirtyBits);
        Assert.Equal(0, data.HealthHookCalls);
    }

    [Fact]
    public void A_reader_replaces_the_values_and_calls_hooks_only_for_those_that_differ()
    {
        var source = NewData();
        source.Health = 5;
        source.State = TestState.Caged;
        var bytes = Write(source, initialState: false);

        var copy = NewData();
        // The copy already holds the incoming health. The count of 0 below requires that neither
        // this call nor the read runs the hook.
        copy.ForceHealth(5);
        var stateChanges = 0;
        copy.StateChanged += (old, value) =>
        {
            Assert.Equal(TestState.None, old);
            Assert.Equal(TestState.Caged, value);
            stateChanges++;
        };

        var reader = new NetworkReader(bytes);
        copy.Deserialize(reader, initialState: false);

        // Nothing may be left over, or whatever follows in the same message would be read from the
        // wrong place.
        Assert.Equal(0, reader.Remaining);
        Assert.Equal(5, copy.Health);
        Assert.Equal(TestState.Caged, copy.State);
        Assert.Equal(0, copy.HealthHookCalls);
        Assert.Equal(1, stateChanges);
    }

    [Fact]
    public void The_initial_state_runs_hooks_for_values_that_differ_from_the_held_ones()
    {
        var source = NewData();
        source.Health = 9;
        var copy = NewData();
        copy.Deserialize(new NetworkReader(Write(source, initialState: true)), initialState: true);

        Assert.Equal(9, copy.Health);
        Assert.Equal(1, copy.HealthHookCalls);
        Assert.Equal((0, 9), copy.LastHealthChange);
    }

    [Fact]
    public void A_truncated_change_fails_to_read()
    {
        var source = NewData();
        source.Spot = Vector3.One;
        var bytes = Write(source, initialState: false);
        var copy = NewData();
        // One byte less cuts into the last float of the spot, so the masks are still read and the
        // failure comes in the field itself.
        Assert.Throws<NetworkReadException>(() => copy.Deserialize(new NetworkReader(bytes.AsSpan(0, bytes.Length - 1).ToArray()), initialState: false));
    }

    private static byte[] Write(NetworkedBehaviour behaviour, bool initialState)
    {
        var writer = new NetworkWriter();
        behaviour.Serialize(writer, initialState);
        return writer.ToArray();
    }

    private TestEscapeeData NewData()
    {
        var obj = new SceneObject("data");
        obj.AddComponent<NetworkedObject>();
        return obj.AddComponent<TestEscapeeData>();
    }
}
