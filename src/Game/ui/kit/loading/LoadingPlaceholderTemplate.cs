using System;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The loading placeholder's layout: over the whole of the area it is put in, a spinner in the middle and a
/// "Loading..." line under it, keyed under the placeholder's own localization key.
/// </summary>
public static class LoadingPlaceholderTemplate
{
    /// <summary>The resource path the layout is registered under: the placeholder's template among the prefabs.</summary>
    public const string ResourcePath = ZqResourceLoader.PrefabsPath + "/" + LoadingPlaceholder.TemplatePath;

    /// <summary>The name of the line under the spinner, the last part of its key.</summary>
    public const string TextName = "Text";

    /// <summary>The spinner's sprite.</summary>
    public const string SpinnerSpritePath = ZqResourceLoader.SpritesPath + "/loading/spinner";

    private static readonly Vector2 _middle = new(0.5f, 0.5f);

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
        rect.FillParent();
        root.AddComponent<ZqContextBoundBehaviour>();

        RectTransform spinner = Centred("Loading image", rect, new Vector2(0f, 24f), new Vector2(72f, 72f));
        Image image = spinner.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.CreatePlaceholder(SpinnerSpritePath);
        image.Color = Color.White;
        image.RaycastTarget = false;

        ZqTextComponent text = CommonUi.Text(TextName, rect, Vector2.Zero, new Vector2(420f, 44f), "Loading...", 30);
        Centre(text.Label!.RectTransform, new Vector2(0f, -42f));

        LoadingPlaceholder placeholder = root.AddComponent<LoadingPlaceholder>();
        placeholder.LoadingImage = image;
    }

    private static RectTransform Centred(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        Centre(rect, offset);
        return rect;
    }

    private static void Centre(RectTransform rect, Vector2 offset)
    {
        rect.AnchorMin = _middle;
        rect.AnchorMax = _middle;
        rect.AnchoredPosition = offset;
    }
}
