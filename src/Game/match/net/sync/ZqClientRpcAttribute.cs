using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Marks an empty method of a synced-data class, named after the call (<c>UseAbility</c>), as a call to every client that observes the object, its owner included: the build adds the handler slot
/// <c>_NameAction</c>, the registration <c>On_ClientRpc_Name</c> and the sender <c>ClientRpc_Name</c>. Arriving where no
/// client is active it is logged ("RPC ClientRpc_Name called on server.") and dropped; with no handler it is dropped
/// silently.
/// The marker method itself is never called.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ZqClientRpcAttribute : Attribute
{
}
