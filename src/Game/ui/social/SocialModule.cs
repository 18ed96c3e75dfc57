using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Ui.Social;

/// <summary>What the main-menu scene binds for the social screens: the clipboard the friend id is copied to.</summary>
public sealed class SocialModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IZqClipboard>().To<DesktopClipboard>().AsSingle();
    }
}
