
namespace HollowOfThorns.Config;

/// <summary>Which spawned objects belong to abilities and which to traps.</summary>
public static class DynamicObjectTypeExtensions
{
    public static bool IsAbility(this DynamicObjectType type) => (int)type is >= 1 and <= 200;

    public static bool IsTrap(this DynamicObjectType type) => (int)type > 200;
}
