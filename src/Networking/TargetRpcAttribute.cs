using System;

namespace HollowOfThorns.Networking;

/// <summary>
/// Marks a partial method of a partial <see cref="NetworkedBehaviour"/>, named with the prefix <c>TargetRpc_</c>, as
/// a call to one client: the owner, or the connection given as the first parameter (which is not sent); that client runs the handler registered with <c>On_TargetRpc_Name</c> (in process on a host). The source generator writes the method's body (the sender) and the registration method. Arguments go on
/// the reliable channel, in parameter order, each in its type's encoding.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class TargetRpcAttribute : Attribute
{
}
