/*
 * Carries the server's verdict on a TestAuthRequest back to the client.
 */
using HollowOfThorns.Networking.Messages;

namespace HollowOfThorns.Networking.Tests.Fixtures;

public struct TestAuthResponse : INetworkMessage
{
    public bool Accepted;
}
