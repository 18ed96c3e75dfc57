namespace HollowOfThorns.Engine;

/// <summary>A registered permission: its id, the permission object and its options (may be none).</summary>
public sealed class ZqNativePermissionContainer
{
    public ZqNativePermissionContainer(string id, IZqNativePermission permission, ZqNativePermissionOptions? options)
    {
        Id = id;
        Permission = permission;
        Options = options;
    }

    public string Id { get; }

    public IZqNativePermission Permission { get; }

    public ZqNativePermissionOptions? Options { get; }
}
