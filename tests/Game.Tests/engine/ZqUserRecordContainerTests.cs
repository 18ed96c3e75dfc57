/*
 * Pins the byte layout of a user record container and its copy rules. The serializer writes a
 * four-byte little-endian metadata length, the metadata as JSON, then the record up to the end of
 * the data. The tests compare those bytes directly, feed damaged layouts back in, and check which
 * calls share the record object and which copy it. A change that breaks the expected bytes would
 * also make files already saved unreadable or misread.
 */
using System.Text;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqUserRecordContainerTests
{
    private static readonly ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord> _serializer =
        new(TestRecord.Copier, TestRecord.Serializer<ITestRecord>());

    /// <summary>
    /// Copies the bytes out because the array item is disposed on return and its span must not be
    /// used after that.
    /// </summary>
    private static byte[] Bytes(ZqUserRecordContainer<ITestRecord, TestRecord> container)
    {
        using IZqArrayItem<byte> item = _serializer.Serialize(container);
        return item.Span.ToArray();
    }

    [Fact]
    public void A_new_container_holds_the_empty_record_at_version_zero_and_writes_v_0()
    {
        var container = new ZqUserRecordContainer<ITestRecord, TestRecord>(TestRecord.Copier, null, null);

        Assert.True(container.IsDefault);
        Assert.Equal(0, container.Record.Count);
        // Eleven bytes cover the four of the length, whose value is 7, and the seven of metadata
        // it announces.
        Assert.Equal(new byte[] { 7, 0, 0, 0, 0x7B, 0x22, 0x76, 0x22, 0x3A, 0x30, 0x7D }, Bytes(container).Take(11));
    }

    [Fact]
    public void A_record_changed_three_times_starts_with_the_documented_bytes_and_reads_back_as_a_copy()
    {
        var record = new TestRecord { Count = 5, Note = "n" };
        var container = new ZqUserRecordContainer<ITestRecord, TestRecord>(TestRecord.Copier, record, new ZqUserRecordMetadata { Version = 3 });
        // The constructor copies the record it is given, so later changes to the caller's object
        // do not reach the container.
        Assert.NotSame(record, container.Record);

        byte[] bytes = Bytes(container);
        Assert.Equal(new byte[] { 0x07, 0x00, 0x00, 0x00, 0x7B, 0x22, 0x76, 0x22, 0x3A, 0x33, 0x7D }, bytes.Take(11));
        // The record starts at 4 + 7 = 11 and has no length of its own; it takes whatever is left.
        Assert.Equal("{\"Count\":5,\"Note\":\"n\"}", Encoding.UTF8.GetString(bytes, 11, bytes.Length - 11));

        ZqUserRecordContainer<ITestRecord, TestRecord> read = _serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(bytes));
        Assert.Equal(3, read.Metadata.Version);
        Assert.Equal(5, read.Record.Count);
        Assert.Equal("n", read.Record.Note);
    }

    /// <summary>
    /// Zero or three bytes cannot hold the four-byte length. A length of 100 with two bytes left is
    /// too long, and so is int.MaxValue - 1, where adding 4 in int arithmetic would overflow, so
    /// the bounds check must not wrap. Four 0xFF bytes read as -1 and get the message for negative
    /// lengths.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>.DataTooShortForLengthMessage)]
    [InlineData(new byte[] { 1, 0, 0 }, ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>.DataTooShortForLengthMessage)]
    [InlineData(new byte[] { 100, 0, 0, 0, 0x7B, 0x7D }, ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>.DataTooShortForMetadataMessage)]
    [InlineData(new byte[] { 0xFE, 0xFF, 0xFF, 0x7F, 0x7B, 0x7D }, ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>.DataTooShortForMetadataMessage)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x7B, 0x7D }, ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>.NegativeMetadataLengthMessage)]
    public void Damaged_layouts_fail_with_invalid_data(byte[] bytes, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => _serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(bytes)));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Missing_v_reads_as_version_zero_and_the_record_block_may_be_empty_when_its_serializer_accepts_it()
    {
        var lenient = new ZqUserRecordContainerBinarySerializer<ITestRecord, TestRecord>(TestRecord.Copier, new EmptyAccepting());
        // The metadata length of 2 uses up the rest of the array, so the record serializer is
        // handed zero bytes. It decides whether that is acceptable; the container does not reject
        // it.
        byte[] bytes = { 2, 0, 0, 0, 0x7B, 0x7D };

        ZqUserRecordContainer<ITestRecord, TestRecord> read = lenient.Deserialize(ZqArrayItemFactory.CreateReadOnly(bytes));

        Assert.Equal(0, read.Metadata.Version);
        Assert.Equal(-1, read.Record.Count);
    }

    [Fact]
    public void Copies_share_nothing_and_set_record_keeps_the_object_while_set_record_copy_does_not()
    {
        var container = new ZqUserRecordContainer<ITestRecord, TestRecord>(TestRecord.Copier, new TestRecord { Count = 1 }, null);
        ZqUserRecordContainer<ITestRecord, TestRecord> copy = container.Copy();

        var given = new TestRecord { Count = 2 };
        // SetRecord stores the given object itself, so the caller then shares it with the
        // container. The copy taken earlier keeps its own record and its own version, still 1 and
        // 0.
        container.SetRecord(given);
        container.IncrementVersion();
        Assert.Same(given, container.Record);
        Assert.Equal(1, copy.Record.Count);
        Assert.Equal(0, copy.Metadata.Version);

        container.SetRecordCopy(given);
        Assert.NotSame(given, container.Record);
        Assert.NotSame(container.GetRecordCopy(), container.Record);
    }

    /// <summary>
    /// Returns Count -1 for empty input and 1 otherwise, so a test can tell that Deserialize was
    /// really called with an empty block.
    /// </summary>
    private sealed class EmptyAccepting : IZqBinarySerializer<ITestRecord>
    {
        public IZqArrayItem<byte> Serialize(ITestRecord value) => ZqArrayItemFactory.CreateEmpty<byte>();

        public ITestRecord Deserialize(IZqArrayItem<byte> value) => new TestRecord { Count = value.Length == 0 ? -1 : 1 };
    }
}
