using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>An installer that hands a <see cref="ZqContainerRegistrar"/> over its container to <see cref="RegistrationAction"/>.</summary>
public sealed class ZqContainerInstaller : IDiModule
{
    public Action<IZqDiRegistrar>? RegistrationAction { get; set; }

    /// <exception cref="InvalidOperationException"><see cref="RegistrationAction"/> is not set.</exception>
    public void InstallBindings(DiBuilder container)
    {
        Action<IZqDiRegistrar> action = RegistrationAction
            ?? throw new InvalidOperationException("RegistrationAction must be set before the installer runs");
        action(new ZqContainerRegistrar(container));
    }

    void IDiModule.RegisterComponents(DiBuilder builder) => InstallBindings(builder);
}
