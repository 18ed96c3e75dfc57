namespace HollowOfThorns.Engine;

/// <summary>Hears every change of a permission's status.</summary>
public interface IZqNativePermissionListener
{
    void OnStatusChanged(string permissionId, ZqNativePermissionStatus status);
}
