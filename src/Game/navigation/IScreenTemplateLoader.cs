using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation;

/// <summary>Loads the template of a screen view by its path under the templates folder.</summary>
public interface IScreenTemplateLoader
{
    /// <summary>The template at <paramref name="templatePath"/> ("Screens/MainMenuScene/Shop/ShopScreen"), or null when there is none.</summary>
    Template? LoadTemplate(string templatePath);
}
