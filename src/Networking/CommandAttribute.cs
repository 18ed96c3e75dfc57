using System;

namespace HollowOfThorns.Networking;

/// <summary>
/// Marks a partial method of a partial <see cref="NetworkedBehaviour"/>, named with the prefix <c>Cmd_</c>, as
/// a command: the client calls it, the server runs the handler registered with <c>On_Cmd_Name</c>, and only when the call came from the connection that owns the object. The source generator writes the method's body (the sender) and the registration method. Arguments go on
/// the reliable channel, in parameter order, each in its type's encoding.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class CommandAttribute : Attribute
{
}
