using System;

namespace HollowOfThorns.Networking;

/// <summary>
/// Marks a partial method of a partial <see cref="NetworkedBehaviour"/>, named with the prefix <c>ClientRpc_</c>, as
/// a call to every observer of the object: the server calls it, each client runs the handler registered with <c>On_ClientRpc_Name</c> (in process on a host). The source generator writes the method's body (the sender) and the registration method. Arguments go on
/// the reliable channel, in parameter order, each in its type's encoding.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ClientRpcAttribute : Attribute
{
}
