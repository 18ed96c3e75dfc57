using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The application container the program itself installs: every contract it binds can be made once the client has
/// started, and the check names a binding that cannot.
/// </summary>
public sealed class AppContainerWiringTests
{
    private const string OwnProcessVariable = "HOLLOW_APP_WIRING_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    // The bindings the app container gained last, named so that a lost one fails here by name.
    private static readonly Type[] _recentContracts =
    [
        typeof(HollowOfThorns.App.Services.IBillingInteraction),
        typeof(HollowOfThorns.Navigation.Loading.LoadingCover.Factory),
        typeof(HollowOfThorns.Navigation.Loading.ILoadingCoverController),
        typeof(HollowOfThorns.App.User.Upgrades.IPerkContentLoader),
        typeof(HollowOfThorns.Core.IZqResourceLoader),
        typeof(HollowOfThorns.Core.IPlayedMatchCounter),
        typeof(HollowOfThorns.Ui.Kit.Screens.NetworkConnectionLostScreenOpener),
    ];

    [Fact]
    public void Every_contract_of_the_started_clients_app_container_can_be_made()
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(AppContainerWiringTests), nameof(Every_contract_of_the_started_clients_app_container_can_be_made), OwnProcessVariable, _deadline);
            return;
        }

        using var client = new ClientStart();
        ClientApp app = client.App;
        try
        {
            client.StepUntilStarted(TimeSpan.FromMinutes(10));
            DiScope container = Assert.IsType<DiScope>(AppInstaller.DiContainer);
            List<string> unwired = WiringCheck.Unresolvable(container, "app");

            Assert.True(unwired.Count == 0, "every binding of the app container resolves:\n" + string.Join("\n", unwired));
            Assert.All(_recentContracts, contract => Assert.Contains(contract, container.OwnContracts));

            // The loader's gate is the desktop's (the generated list and the shipped files), not the bare generated
            // list: a template the desktop builds off that list still loads in the started client.
            Assert.IsType<DesktopResourceIndex>(ZqEngineResourceIndex.Instance);
            client.Host.Resources.Templates.Register("Prefabs/Screens/Nowhere/UnlistedScreen", root => root.Name = "built");
            Assert.NotNull(ZqResourceLoader.Instance.LoadTemplate("Screens", "Nowhere", "UnlistedScreen"));
        }
        finally
        {
            app.Stop(TimeSpan.FromSeconds(60));
        }
    }

    [Fact]
    public void The_check_names_a_binding_that_cannot_be_made_with_its_innermost_failure()
    {
        var builder = new DiBuilder();
        builder.Bind<IMadeContract>().FromMethod(_ => new Made()).AsSingle();
        builder.Bind<IBrokenContract>().FromMethod(scope => new Broken(scope.Resolve<IUnboundContract>())).AsSingle();
        using DiScope scope = builder.Build();

        List<string> unwired = WiringCheck.Unresolvable(scope, "test");

        string line = Assert.Single(unwired);
        Assert.StartsWith("test " + typeof(IBrokenContract).FullName + ": ", line);
        Assert.Contains(nameof(IUnboundContract), line);
    }

    private interface IMadeContract;

    private interface IBrokenContract;

    private interface IUnboundContract;

    private sealed class Made : IMadeContract;

    private sealed class Broken(IUnboundContract unbound) : IBrokenContract
    {
        public IUnboundContract Unbound { get; } = unbound;
    }
}
