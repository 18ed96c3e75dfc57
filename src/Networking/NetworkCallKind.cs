namespace HollowOfThorns.Networking;

/// <summary>The kinds of match calls.</summary>
public enum NetworkCallKind : byte
{
    /// <summary>Client to server, accepted only from the connection that owns the object (<c>Cmd_</c>).</summary>
    Command = 0,

    /// <summary>Server to every observer of the object, owner included (<c>ClientRpc_</c>).</summary>
    ClientRpc = 1,

    /// <summary>Server to one client: the owner, or the connection given as the first parameter (<c>TargetRpc_</c>).</summary>
    TargetRpc = 2,
}
