using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The loading cover's layout: a full-screen half-dark veil that fades in and swallows input.</summary>
public static class LoadingCoverTemplate
{
    /// <summary>The resource path the layout is registered under: the cover's template among the prefabs.</summary>
    public const string ResourcePath = "Prefabs/" + LoadingCover.TemplatePath;

    /// <summary>Registers the layout, unless one is registered already.</summary>
    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Contains(ResourcePath))
        {
            templates.Register(ResourcePath, Build);
        }
    }

    private static void Build(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.FillParent();
        root.AddComponent<CanvasGroup>();
        var image = root.AddComponent<Image>();
        image.Color = new Platform.Rendering.Color(0f, 0f, 0f, 0.5f);
        root.AddComponent<LoadingCover>();

        // Hidden until a request shows it: an idle cover must not swallow the screens' taps.
        root.SetActive(false);
    }
}
