using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The pointer tip and its animations, drawn with the stand-in glyphs: a pointing hand that taps or holds on the
/// target, a yellow ring that widens and fades, and four arrows round a stick. The tip never catches the pointer, so
/// the element under it stays usable.
/// </summary>
internal static class TutorialTipTemplates
{
    public const string Prefabs = "Prefabs/";
    public const string FingerSprite = ZqResourceLoader.SpritesPath + "/Tutorial/Tips/FingerImageTutorialTip";
    public const string CircleSprite = ZqResourceLoader.SpritesPath + "/Tutorial/Tips/circle";

    private static readonly Color _finger = new(1f, 0.97f, 0.88f, 1f);
    private static readonly Color _yellow = new(1f, 0.86f, 0.2f, 1f);

    /// <summary>Registers the templates that are not registered yet; gives the resource paths of all of them.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.PointerTipName, BuildPointer);
        Add(TutorialTipsManager.HandlerPath(PointerTutorialTipAnimationType.TappingFinger), root => BuildFinger(root, tapping: true));
        Add(TutorialTipsManager.HandlerPath(PointerTutorialTipAnimationType.HoldingFinger), root => BuildFinger(root, tapping: false));
        Add(TutorialTipsManager.HandlerPath(PointerTutorialTipAnimationType.YellowCircles), BuildCircles);
        Add(TutorialTipsManager.HandlerPath(PointerTutorialTipAnimationType.Arrows), BuildArrows);
        return paths;

        void Add(string path, System.Action<SceneObject> build)
        {
            if (!templates.Contains(Prefabs + path))
            {
                templates.Register(Prefabs + path, build);
            }

            paths.Add(Prefabs + path);
        }
    }

    private static void BuildPointer(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        group.Alpha = 0f;
        RectTransform pointers = RectTransform.Create("pointers", rect);
        pointers.AnchorMin = new Vector2(0.5f, 0.5f);
        pointers.AnchorMax = new Vector2(0.5f, 0.5f);
        pointers.SizeDelta = Vector2.Zero;
        var tip = root.AddComponent<PointerTutorialTip>();
        tip.CanvasGroup = group;
        tip.PointersAttachPoint = pointers;
    }

    // The hand's fingertip lies on the target's centre; a tapping hand presses in towards it.
    private static void BuildFinger(SceneObject root, bool tapping)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        Image ring = Glyph("ring", rect, Vector2.Zero, new Vector2(86, 86), CircleSprite, new Color(_yellow.R, _yellow.G, _yellow.B, 0.85f));
        Image finger = Glyph("finger", rect, new Vector2(6, -4), new Vector2(120, 120), FingerSprite, _finger);
        finger.RectTransform.Pivot = new Vector2(0.42f, 0.9f);
        var handler = root.AddComponent<PointerTutorialTipAnimatorHandler>();
        if (tapping)
        {
            handler.Pulse = finger.SceneObject.Transform;
            handler.PulseScale = 0.82f;
            handler.Period = 0.9f;
        }
        else
        {
            handler.Pulse = ring.SceneObject.Transform;
            handler.PulseScale = 1.25f;
            handler.Period = 1.2f;
        }
    }

    private static void BuildCircles(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        Image ring = Glyph("circle", rect, Vector2.Zero, new Vector2(110, 110), CircleSprite, _yellow);
        var handler = root.AddComponent<PointerTutorialTipAnimatorHandler>();
        handler.Pulse = ring.SceneObject.Transform;
        handler.PulseScale = 1.8f;
        handler.Period = 1.1f;
        handler.Fades = alpha => ring.Color = new Color(_yellow.R, _yellow.G, _yellow.B, alpha);
    }

    private static void BuildArrows(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        RectTransform arrows = RectTransform.Create("arrows", rect);
        arrows.AnchorMin = new Vector2(0.5f, 0.5f);
        arrows.AnchorMax = new Vector2(0.5f, 0.5f);
        arrows.SizeDelta = Vector2.Zero;
        Glyph("up", arrows, new Vector2(0, 110), new Vector2(60, 60), ZqResourceLoader.SpritesPath + "/Tutorial/Tips/arrow-up", _yellow);
        Glyph("down", arrows, new Vector2(0, -110), new Vector2(60, 60), ZqResourceLoader.SpritesPath + "/Tutorial/Tips/arrow-down", _yellow);
        Glyph("left", arrows, new Vector2(-110, 0), new Vector2(60, 60), ZqResourceLoader.SpritesPath + "/Tutorial/Tips/arrow-left", _yellow);
        Glyph("right", arrows, new Vector2(110, 0), new Vector2(60, 60), ZqResourceLoader.SpritesPath + "/Tutorial/Tips/arrow-right", _yellow);
        var handler = root.AddComponent<PointerTutorialTipAnimatorHandler>();
        handler.Pulse = arrows.SceneObject.Transform;
        handler.PulseScale = 1.15f;
        handler.Period = 1f;
    }

    private static RectTransform Rect(SceneObject root, Vector2 size)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Glyph(string name, RectTransform parent, Vector2 offset, Vector2 size, string sprite, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.CreatePlaceholder(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
