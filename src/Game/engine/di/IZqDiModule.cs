using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>
/// An engine module: its <see cref="IDiModule.RegisterComponents"/> binds one feature's services in the container.
/// Installed with <see cref="ZqDiExtensions.RegisterModule(DiBuilder, IZqDiModule)"/> or <see cref="DiBuilder.Install(IDiModule)"/>.
/// </summary>
public interface IZqDiModule : IDiModule
{
}
