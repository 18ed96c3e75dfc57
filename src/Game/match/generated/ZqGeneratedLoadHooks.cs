using HollowOfThorns.Engine;

namespace HollowOfThorns.Match.Generated;

/// <summary>The generated objects the program sets up as soon as its code loads, before the screen table and the indexes.</summary>
public static class ZqGeneratedLoadHooks
{
    /// <summary>Stores the empty engine-bridge attribute table and the static injector in their holders.</summary>
    public static void Install()
    {
        ZqAttributeRegistrationProvider.Instance = new ZqGeneratedAttributeRegistrationProvider();
        ZqApplicationEngine.StaticInjector = new ZqGeneratedStaticInjector();
    }
}
