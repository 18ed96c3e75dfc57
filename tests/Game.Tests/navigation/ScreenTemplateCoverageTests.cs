/*
 * Compares the templates the client registers with the screens found through the generated
 * attribute registrations, so a screen added without a template fails here and not when a player
 * opens it. Both tests fill a fresh registry through ClientScreens.Register and look up paths
 * under the loader's template folder. The second also instantiates what it finds.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Navigation;

/// <summary>
/// Every screen of the navigation's screen table has a desktop template under the path the navigation loads it
/// from, except the screens whose subsystems are not built yet, named below: opening any other screen must never end
/// in "Screen template not found".
/// </summary>
public sealed class ScreenTemplateCoverageTests
{
    private const string NotBuiltYet = "not built yet";

    /// <summary>
    /// Keyed by the simple type name, with the reason as value. While it is empty, each screen of
    /// the table must have a template.
    /// </summary>
    private static readonly Dictionary<string, string> _withoutTemplate = new()
    {
    };

    [Fact]
    public void Every_screen_of_the_table_has_its_desktop_template_except_the_screens_not_built_yet()
    {
        var templates = new TemplateRegistry();
        IReadOnlyList<string> registered = ClientScreens.Register(templates);
        var missing = new List<string>();
        var listedButPresent = new List<string>();
        foreach (IAttributeRegistration<ScreenControllerAttribute> screen in new AttributeRegistrationProviderGenerated().GetRegistrations<ScreenControllerAttribute>())
        {
            // The path is composed from the navigation's own folder constant and path method, so a
            // change to either is followed here.
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(screen.Type, screen.Attribute);
            bool present = templates.Contains(path);
            if (_withoutTemplate.ContainsKey(screen.Type.Name))
            {
                // A listed screen that has gained a template is an error too, which keeps the
                // exceptions from going stale.
                if (present)
                {
                    listedButPresent.Add(screen.Type.Name);
                }
            }
            else if (!present)
            {
                missing.Add(screen.Type.Name + " (" + path + ")");
            }
        }

        Assert.True(missing.Count == 0, "screens without a desktop template: " + string.Join(", ", missing));
        Assert.True(listedButPresent.Count == 0, "listed as not built yet but templated, take them off the list: " + string.Join(", ", listedButPresent));
        // Paths that differ only in case count as duplicates: "A/b" and "a/B" would give two
        // registered but one distinct.
        Assert.Equal(registered.Count, registered.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void The_language_button_template_is_where_the_pooled_buttons_are_loaded_from()
    {
        using var host = new HeadlessHost();
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + string.Join('/', HollowOfThorns.Ui.Kit.Screens.ChangeLanguageButton.TemplatePath);
        Assert.True(templates.TryGet(path, out Template? template));
        SceneObject button = template!.Instantiate(null);
        try
        {
            Assert.NotNull(button.GetComponent<HollowOfThorns.Ui.Kit.Screens.ChangeLanguageButton>());
        }
        finally
        {
            // Runs even when the assertion fails, and before the host is disposed.
            button.Destroy();
        }
    }
}
