/*
 * Sends one record through an interface adapter, JSON and a cipher on a serialization worker, then
 * reads it back. The encrypted bytes are compared with a separate computation in RollingXor, so a
 * matching mistake in both directions cannot hide behind a successful round trip. At the end the
 * counts of active pooled arrays are checked, which are process-wide and so need the one-at-a-time
 * collection.
 */
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class SerializationPipelineTests
{
    public interface IProfile
    {
        string? Nickname { get; }

        int Level { get; }
    }

    public sealed class Profile : IProfile
    {
        public string? Nickname { get; set; }

        public int Level { get; set; }

        /// <summary>
        /// Not part of IProfile and left null by the test; the expected JSON has no entry for it.
        /// </summary>
        public string? Motto { get; set; }
    }

    /// <summary>
    /// The codeword keys the first bytes, after which each byte is keyed by the output
    /// codeword.Length positions earlier. The JSON here has 31 bytes against a codeword of 32, so
    /// the codeword alone keys it.
    /// </summary>
    private static byte[] RollingXor(byte[] codeword, byte[] plain)
    {
        var output = new byte[plain.Length];
        for (int i = 0; i < plain.Length; i++)
        {
            byte key = i < codeword.Length ? codeword[i] : output[i - codeword.Length];
            output[i] = (byte)(plain[i] ^ key);
        }

        return output;
    }

    [Fact]
    public async Task A_record_goes_through_json_and_the_cipher_on_the_worker_and_back()
    {
        byte[] codeword = Encoding.UTF8.GetBytes("0123456789ABCDEF0123456789ABCDEF");
        var serializer = new ZqEncryptedBinarySerializer<IProfile>(
            new ZqShiftEncryptionAlgorithm(codeword),
            new ZqInterfaceBinarySerializer<IProfile, Profile>(
                new ZqJsonBinarySerializer<Profile>(ZqTextJsonSerializer.Default),
                profile => (Profile)profile));
        var record = new Profile { Nickname = "Thorn", Level = 12 };

        using (var worker = new ZqSerializationWorker())
        {
            IZqArrayItem<byte> bytes = await worker.SerializeAsync<IProfile>(record, serializer);
            byte[] compactJson = Encoding.UTF8.GetBytes("{\"Nickname\":\"Thorn\",\"Level\":12}");
            Assert.Equal(RollingXor(codeword, compactJson), bytes.Span.ToArray());

            IProfile back = await worker.DeserializeAsync(bytes, serializer);

            // Deserializing disposes the input array, so bytes must not be read after this call.
            Assert.True(bytes.IsDisposed);
            Assert.Equal(("Thorn", 12), (back.Nickname, back.Level));
        }

        // The pipeline is JSON and the cipher: the message-pack sources belong to network clients that other tests
        // may still be closing, so they are not this test's to count.
        Assert.All(
            ZqArrayItemFactory.GetActiveInstanceCountsBySource<byte>().Where(pair => !pair.Key.StartsWith("test-", StringComparison.Ordinal) && !pair.Key.StartsWith("MessagePack.", StringComparison.Ordinal)),
            pair => Assert.Equal(0, pair.Value));
        // The check above would also pass on an empty list; this shows that decryption was
        // counted, with its count back at zero.
        Assert.Contains(ZqArrayItemFactory.GetActiveInstanceCountsBySource<byte>(), pair => pair.Key == "ZqShiftEncryptionAlgorithm.Decrypt");
    }
}
