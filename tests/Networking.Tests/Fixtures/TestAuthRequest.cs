/*
 * Carries the client's token to the server for TestAuthenticator to judge.
 */
using HollowOfThorns.Networking.Messages;

namespace HollowOfThorns.Networking.Tests.Fixtures;

public struct TestAuthRequest : INetworkMessage
{
    public string? Token;
}
