using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Registers a code-made screen layout under the resource path the navigation loads the screen from.</summary>
internal static class ScreenTemplates
{
    /// <summary>The resource folder of the code-made templates that are not screens (prefabs).</summary>
    public const string Prefabs = "Prefabs/";

    /// <summary>
    /// Registers a screen's template under its resource path: a full-screen root with a canvas group and the view
    /// (with a context binding first when <paramref name="contextBound"/>), laid out by <paramref name="build"/>.
    /// </summary>
    public static string RegisterScreen<TView>(TemplateRegistry templates, Action<RectTransform, TView> build, bool contextBound = false)
        where TView : BaseNavigationScreen, new()
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(build);
        ScreenRegistration registration = ScreenRegistration.Of(typeof(TView));
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(TView), registration.Attribute);
        templates.Register(path, root =>
        {
            RectTransform rect = ClientUi.Fill(root);
            root.AddComponent<CanvasGroup>();
            if (contextBound)
            {
                root.AddComponent<ZqContextBoundBehaviour>();
            }

            TView view = root.AddComponent<TView>();
            build(rect, view);
        });
        return path;
    }

    /// <summary>Registers a pooled item's template under <see cref="Prefabs"/> once; gives its resource path.</summary>
    public static string RegisterPrefab(TemplateRegistry templates, string path, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(templates);
        string full = Prefabs + path;
        if (!templates.Contains(full))
        {
            templates.Register(full, build);
        }

        return full;
    }
}
