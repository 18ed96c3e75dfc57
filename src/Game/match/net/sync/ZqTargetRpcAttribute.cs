using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Marks an empty method of a synced-data class, named after the call (<c>UseAbility</c>), as a call to the owner's client alone (or, with a first parameter of type
/// <see cref="Networking.NetworkConnection"/>, to that connection): the build adds the handler slot
/// <c>_NameAction</c>, the registration <c>On_TargetRpc_Name</c> and the sender <c>TargetRpc_Name</c>. Arriving where no
/// client is active it is logged ("TargetRPC TargetRpc_Name called on server.") and dropped; with no handler it is
/// dropped silently.
/// The marker method itself is never called.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ZqTargetRpcAttribute : Attribute
{
}
