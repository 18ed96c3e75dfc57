namespace HollowOfThorns.Networking;

/// <summary>
/// Decides who may use a connection. The server side is asked for every new connection and answers with
/// <see cref="ServerAccept"/> (the connection becomes authenticated) or <see cref="ServerReject"/> (it is ended);
/// the client side is asked once its transport connected, typically sends its request, and answers the server's
/// reply with <see cref="ClientAccept"/> or <see cref="ClientReject"/>. Messages whose handlers require
/// authentication are refused until then.
/// </summary>
public abstract class NetworkAuthenticator
{
    /// <summary>The manager this authenticator serves; set when it is given to <see cref="NetworkManager.Authenticator"/>.</summary>
    public NetworkManager? Manager { get; internal set; }

    /// <summary>Called when the server starts: register the server's handlers here.</summary>
    public virtual void OnStartServer()
    {
    }

    /// <summary>Called when the server stops.</summary>
    public virtual void OnStopServer()
    {
    }

    /// <summary>Called when the client starts: register the client's handlers here.</summary>
    public virtual void OnStartClient()
    {
    }

    /// <summary>Called when the client stops.</summary>
    public virtual void OnStopClient()
    {
    }

    /// <summary>Called on the server for a new connection; answer with <see cref="ServerAccept"/> or <see cref="ServerReject"/>, now or later.</summary>
    public abstract void OnServerAuthenticate(NetworkConnection connection);

    /// <summary>Called on the client once connected; answer with <see cref="ClientAccept"/> or <see cref="ClientReject"/>, now or later.</summary>
    public abstract void OnClientAuthenticate();

    /// <summary>Marks the connection authenticated; the manager hears that it connected.</summary>
    protected void ServerAccept(NetworkConnection connection) => connection.Server.Accept(connection);

    /// <summary>Ends the connection as not authenticated.</summary>
    protected void ServerReject(NetworkConnection connection) => connection.Server.Reject(connection);

    /// <summary>Marks the client authenticated; the manager hears that it connected.</summary>
    protected void ClientAccept() => Manager?.Client.Accept();

    /// <summary>Ends the client's connection as not authenticated.</summary>
    protected void ClientReject() => Manager?.Client.Reject();
}
