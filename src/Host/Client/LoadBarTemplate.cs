using System;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Host.Client;

/// <summary>The layout of one player's bar on the match loading screen: a flat bar with its glow, blue until filled.</summary>
internal static class LoadBarTemplate
{
    /// <summary>The resource path the layout is registered under: the bar's template among the prefabs.</summary>
    public const string ResourcePath = ZqResourceLoader.PrefabsPath + "/" + LoadBarsContainerLoadingScreen.PathToTemplate;

    /// <summary>The size of one bar in the 1920 by 1080 reference space.</summary>
    public static readonly System.Numerics.Vector2 Size = new(220, 28);

    /// <summary>Registers the layout, unless one is registered already; gives its resource path.</summary>
    public static string Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Contains(ResourcePath))
        {
            templates.Register(ResourcePath, Build);
        }

        return ResourcePath;
    }

    private static void Build(SceneObject root)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        Image background = root.AddComponent<Image>();
        background.RaycastTarget = false;
        SoftShadow shadow = root.AddComponent<SoftShadow>();
        shadow.Color = new Color(0.45f, 1f, 0.5f, 0.6f);
        shadow.Enabled = false;
        LoadBarMatchLoading bar = root.AddComponent<LoadBarMatchLoading>();
        bar.Background = background;
        bar.Shadow = shadow;
    }
}
