using System;
using System.Text;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The composition root of the client. It installs the application container once, before any scene: it publishes
/// the container as the current scope, makes the one app-wide cipher from the codeword, registers the shared module
/// and then the client module, and builds. Every scene installer makes its own container, a child of this one, and
/// publishes it as the current scope first (<see cref="SetDiScope"/>). Main thread, but for <see cref="Prepare"/>.
/// </summary>
public static class AppInstaller
{
    private static readonly ZqChangeableObject<DiScope?, DiScope?> _currentScope = new(null);

    /// <summary>The container of the scene installed last; none before the first install.</summary>
    public static IZqChangeableObject<DiScope?> CurrentScope => _currentScope;

    /// <summary>The application container; none until <see cref="Install"/> ran.</summary>
    public static DiScope? DiContainer { get; private set; }

    /// <summary>Makes <paramref name="container"/> the current scope and notifies, even when it is the one held.</summary>
    public static void SetDiScope(DiScope? container) => _currentScope.Set(container);

    /// <summary>
    /// Installs and builds the application container with <paramref name="settings"/>. <paramref name="configure"/>
    /// adds bindings after the two app modules (the desktop program's platform stand-ins and tests).
    /// </summary>
    /// <exception cref="ArgumentException">The codeword is empty ("Codeword can not be empty").</exception>
    public static DiScope Install(AppInstallerSettings settings, Action<DiBuilder>? configure = null) =>
        Start(Prepare(settings, configure));

    /// <summary>
    /// The first half of <see cref="Install"/>: registers the modules and builds the container, on any thread (the
    /// registrations read configuration assets; the container's build is its own). Nothing is made or published yet:
    /// <see cref="Start"/> does that on the main thread.
    /// </summary>
    /// <exception cref="ArgumentException">The codeword is empty ("Codeword can not be empty").</exception>
    public static DiUnstartedScope Prepare(AppInstallerSettings settings, Action<DiBuilder>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var context = new AppInstallerContext(CreateEncryptionAlgorithm(settings.ProjectCodeword));
        var builder = new DiBuilder();
        builder.RegisterModule(new AppSharedEngineModule(context, settings));
        builder.RegisterModule(new AppClientEngineModule(context, settings));
        configure?.Invoke(builder);
        ZqDiExtensions.Build(builder);
        return builder.BuildUnstarted();
    }

    /// <summary>
    /// The second half of <see cref="Install"/>: makes the container's at-build services, runs its build callbacks and
    /// publishes it as the application container and the current scope. Main thread.
    /// </summary>
    public static DiScope Start(DiUnstartedScope prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);

        // The container exists only once built: it is published before anything but its at-build services resolves.
        DiScope container = prepared.Start();
        DiContainer = container;
        SetDiScope(container);
        return container;
    }

    /// <summary>The app-wide cipher over the UTF-8 bytes of <paramref name="codeword"/>.</summary>
    /// <exception cref="ArgumentException">The codeword is empty ("Codeword can not be empty").</exception>
    public static IZqEncryptionAlgorithm CreateEncryptionAlgorithm(string? codeword) =>
        new ZqShiftEncryptionAlgorithm(Encoding.UTF8.GetBytes(codeword ?? string.Empty));

    /// <summary>Forgets both handles (tests).</summary>
    internal static void ResetForTests()
    {
        DiContainer = null;
        _currentScope.Set(null);
    }
}
