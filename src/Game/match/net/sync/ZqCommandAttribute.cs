using System;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Marks an empty method of a synced-data class, named after the call (<c>UseAbility</c>), as a command: the build adds the handler slot <c>_NameAction</c>, the registration <c>On_Cmd_Name</c>
/// (one handler; a new one replaces the old) and the sender <c>Cmd_Name</c>. The owning client sends it on the reliable
/// channel; the server runs the handler, and only for a call from the connection that owns the object. Arriving
/// where no server is active it is logged ("Command Cmd_Name called on client.") and dropped; with no handler it is
/// dropped silently.
/// The marker method itself is never called.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ZqCommandAttribute : Attribute
{
}
