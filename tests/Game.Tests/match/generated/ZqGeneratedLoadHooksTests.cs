using HollowOfThorns.Engine;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Game.Tests.Match.Generated;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqGeneratedLoadHooksTests
{
    [Fact]
    public void The_engine_bridge_table_is_empty_for_every_attribute_type()
    {
        var provider = new ZqGeneratedAttributeRegistrationProvider();

        Assert.Empty(provider.GetRegistrations<ScreenControllerAttribute>());
        Assert.Empty(provider.GetRegistrations<ObsoleteAttribute>());
    }

    [Fact]
    public void The_load_hooks_fill_both_holders_and_the_attribute_holder_refuses_null()
    {
        ZqGeneratedLoadHooks.Install();

        Assert.IsType<ZqGeneratedAttributeRegistrationProvider>(ZqAttributeRegistrationProvider.Instance);
        Assert.IsType<ZqGeneratedStaticInjector>(ZqApplicationEngine.StaticInjector);
        ArgumentNullException refused = Assert.Throws<ArgumentNullException>(() => ZqAttributeRegistrationProvider.Instance = null!);
        Assert.Equal("value", refused.ParamName);
        Assert.IsType<ZqGeneratedAttributeRegistrationProvider>(ZqAttributeRegistrationProvider.Instance);
    }
}
