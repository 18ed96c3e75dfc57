/*
 * Checks that malformed MessagePack frames end in a MessagePackSerializationException and that
 * callers running at the same time each decode with the options they passed. Every malformed frame
 * goes through the nesting check alone and then through the reader without and with LZ4
 * compression, so each of the three must refuse it.
 */
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;
using MessagePack;
using MessagePack.Resolvers;

namespace HollowOfThorns.Game.Tests.Gateway;

public sealed class ZqMessagePackSafeReaderTests
{
    [Theory]
    [InlineData("")]
    [InlineData("92")]
    [InlineData("9201")]
    [InlineData("DC00")]
    [InlineData("81A161")]
    [InlineData("DD82245303")]
    [InlineData("9202DDFFFFFFFF")]
    [InlineData("DFFFFFFFFF")]
    public void Empty_cut_short_and_oversized_frames_fail_with_the_serialization_error(string hex)
    {
        byte[] bytes = Convert.FromHexString(hex);

        Assert.Throws<MessagePackSerializationException>(() => ZqMessagePackNesting.EnsureDepthWithin(bytes));
        Assert.Throws<MessagePackSerializationException>(() => ZqMessagePackSafeReader.Deserialize<object>(bytes, MessagePackSerializerOptions.Standard));
        Assert.Throws<MessagePackSerializationException>(() =>
            ZqMessagePackSafeReader.Deserialize<object>(bytes, MessagePackSerializerOptions.Standard.WithCompression(MessagePackCompression.Lz4Block)));
    }

    [Fact]
    public void Callers_with_different_options_each_decode_with_their_own_at_the_same_time()
    {
        // Written with property names as keys, which the contractless options can read back. The
        // standard options find no formatter for Plain and therefore throw.
        byte[] bytes = MessagePackSerializer.Serialize(new Plain { Name = "thorn" }, ContractlessStandardResolver.Options);
        MessagePackSerializerOptions contractless = ContractlessStandardResolver.Options;
        MessagePackSerializerOptions strict = MessagePackSerializerOptions.Standard;

        // Even and odd calls overlap on up to four threads. If the reader shared options between
        // calls, an even one could fail or an odd one succeed.
        Parallel.For(0, 20_000, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            if (i % 2 == 0)
            {
                Assert.Equal("thorn", ZqMessagePackSafeReader.Deserialize<Plain>(bytes, contractless)!.Name);
            }
            else
            {
                Assert.Throws<MessagePackSerializationException>(() => ZqMessagePackSafeReader.Deserialize<Plain>(bytes, strict));
            }
        });
    }

    /// <summary>
    /// Has no MessagePack attributes, and the odd calls rely on that: with them, the standard
    /// options could find a formatter.
    /// </summary>
    public sealed class Plain
    {
        public string? Name { get; set; }
    }
}
