/*
 * Runs a one-message handshake: the client sends its token, the server compares it and answers,
 * and each side then accepts or rejects for itself. Both handlers are registered without required
 * authentication, because these messages travel before the connection is authenticated.
 */
namespace HollowOfThorns.Networking.Tests.Fixtures;

/// <summary>Accepts the token "good"; a client without a token never asks.</summary>
public sealed class TestAuthenticator : NetworkAuthenticator
{
    public string? Token { get; set; }

    public override void OnStartServer() =>
        Manager!.Server.RegisterHandler<TestAuthRequest>(OnRequest, requireAuthentication: false);

    public override void OnStartClient() =>
        Manager!.Client.RegisterHandler<TestAuthResponse>(OnResponse, requireAuthentication: false);

    /// <summary>
    /// Nothing to do until a request arrives; a client without a token therefore stays neither
    /// accepted nor rejected.
    /// </summary>
    public override void OnServerAuthenticate(NetworkConnection connection)
    {
    }

    public override void OnClientAuthenticate()
    {
        if (Token != null)
        {
            Manager!.Client.Send(new TestAuthRequest { Token = Token });
        }
    }

    private void OnRequest(NetworkConnection connection, TestAuthRequest request)
    {
        var accepted = request.Token == "good";
        connection.Send(new TestAuthResponse { Accepted = accepted });
        if (accepted)
        {
            // Stored before ServerAccept, so that code run by the acceptance can already read it.
            connection.AuthenticationData = request.Token;
            ServerAccept(connection);
        }
        else
        {
            ServerReject(connection);
        }
    }

    private void OnResponse(TestAuthResponse response)
    {
        if (response.Accepted)
        {
            ClientAccept();
        }
        else
        {
            ClientReject();
        }
    }
}
