/*
 * Holds a chat text and registers the serializers for all three test messages. Each reader must
 * read the fields just as its writer wrote them.
 */
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Tests.Fixtures;

public struct TestChatMessage : INetworkMessage
{
    private static int _registered;

    public string? Text;

    public static void Register()
    {
        // Exchange returns the previous value, so only the first caller in the process registers;
        // later calls return at once.
        if (System.Threading.Interlocked.Exchange(ref _registered, 1) != 0)
        {
            return;
        }

        NetworkSerializers.Register<TestChatMessage>(static (w, m) => w.WriteString(m.Text), static r => new TestChatMessage { Text = r.ReadString() });
        NetworkSerializers.Register<TestAuthRequest>(static (w, m) => w.WriteString(m.Token), static r => new TestAuthRequest { Token = r.ReadString() });
        NetworkSerializers.Register<TestAuthResponse>(static (w, m) => w.WriteBool(m.Accepted), static r => new TestAuthResponse { Accepted = r.ReadBool() });
    }
}
