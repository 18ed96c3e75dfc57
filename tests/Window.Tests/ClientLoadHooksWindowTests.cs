/*
 * Starts the real client, waits until its start is through, and checks what loading left behind:
 * two static holders and working member injection. The injection check builds a small container
 * with one Marker instance and lets it create a behaviour that notes what it had on waking. The
 * test starts itself again in a process of its own, told apart by an environment variable.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Window.Tests;

/// <summary>What the started client has done when its code loaded: the engine bridge's generated table and static injector are in their holders, and behaviours made through a container see their members marked with the program's inject attribute.</summary>
public sealed class ClientLoadHooksWindowTests
{
    private const string OwnProcessVariable = "HOLLOW_CLIENT_LOAD_HOOKS_OWN_PROCESS";
    private static readonly TimeSpan _deadline = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_started_client_injects_members_marked_with_the_program_s_inject_attribute()
    {
        // Without the variable this is the outer run: it starts the same test in a new process
        // with the variable set, and leaves the checks to that one.
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) != "1")
        {
            WindowScenario.RunInOwnProcess(nameof(ClientLoadHooksWindowTests), nameof(The_started_client_injects_members_marked_with_the_program_s_inject_attribute), OwnProcessVariable, _deadline);
            return;
        }

        using var client = new ClientStart();
        ClientApp app = client.App;
        try
        {
            client.StepUntilStarted(_deadline);
            Assert.True(ZqMainThread.Initialized, "the main-thread dispatcher is up");
            Assert.IsType<ZqGeneratedAttributeRegistrationProvider>(ZqAttributeRegistrationProvider.Instance);
            Assert.IsType<ZqGeneratedStaticInjector>(ZqApplicationEngine.StaticInjector);
            var builder = new DiBuilder();
            var marker = new Marker();
            builder.Bind<Marker>().FromInstance(marker);
            using DiScope scope = builder.Build();

            NeedsInjection behaviour = scope.CreateBehaviour<NeedsInjection>();

            // The same instance, not just one of the same type, shows that the value came from
            // this container.
            Assert.Same(marker, behaviour.SeenAtWakeUp);
        }
        finally
        {
            // In a finally, so a failed check still stops the client before it is disposed.
            app.Stop(TimeSpan.FromSeconds(60));
        }
    }

    private sealed class Marker;

    private sealed class NeedsInjection : Behaviour
    {
        [ZqInject]
        private Marker? Injected { get; set; }

        public Marker? SeenAtWakeUp { get; private set; }

        /// <summary>
        /// Copies the injected value at wake-up. If injection ran after Awake, this would stay null
        /// even though the property was filled later.
        /// </summary>
        protected override void Awake() => SeenAtWakeUp = Injected;
    }
}
