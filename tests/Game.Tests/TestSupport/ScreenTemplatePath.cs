using HollowOfThorns.Navigation;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>Where the template registry keeps a screen's code-built layout, as the screen loader asks for it.</summary>
internal static class ScreenTemplatePath
{
    public static string Of(Type screen) =>
        ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(screen, ScreenRegistration.Of(screen).Attribute);
}
