/*
 * Builds the templates of the tutorial tips and the pointer's animations in code. Register gives
 * the registry one build delegate per resource path, and each delegate fills a bare root object
 * with child elements, adds the tip or animation component and assigns its references. The tip
 * builders start from TipRoot, which leaves the root invisible and letting taps through, and then
 * change what their kind needs; the pointer and its animations start from Rect, a point without
 * size. Everything a build makes belongs to that build alone: only constants, colours and insets
 * are shared.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The tips and the pointer's animations, drawn with the stand-in glyphs: a pointing hand that taps or holds on the
/// target, a yellow ring that widens and fades, three rings that swell together, and four arrows round a stick; message boxes (with a portrait for a
/// dialog, a countdown line for a temporary dialog) over a full-screen block image; a speech cloud with the speaker's
/// hexagon; a darkening accent; a plain text. Only the block image (when asked), the skip areas and the accent's
/// click catcher take the pointer: a pointer, cloud or text never stops a tap on what is below it.
/// </summary>
internal static class TutorialTipTemplates
{
    /// <summary>
    /// Put before every path in the registry and in the list Register returns, so a path from that
    /// list must not be prefixed again.
    /// </summary>
    public const string Prefabs = "Prefabs/";
    public const string FingerSprite = ZqResourceLoader.SpritesPath + "/Tutorial/Tips/FingerImageTutorialTip";
    public const string CircleSprite = ZqResourceLoader.SpritesPath + "/Tutorial/Tips/circle";

    /// <summary>The countdown line of a temporary dialog, filled with the seconds left.</summary>
    public const string SecondsKey = "TemporaryMessageTutorialTip.Seconds";

    /// <summary>The line under a message or dialog that waits for the player's tap, naming the keys that tap it.</summary>
    public const string ConfirmKey = "MessageTutorialTip.Confirm";

    private static readonly Color _finger = new(1f, 0.97f, 0.88f, 1f);
    /// <summary>
    /// The rings and arrows all take this tint, and the fading ones rebuild their colour from its
    /// red, green and blue with another alpha, so a change here recolours them in every phase.
    /// </summary>
    private static readonly Color _yellow = new(1f, 0.86f, 0.2f, 1f);
    private static readonly Color _paper = new(0.97f, 0.96f, 0.92f, 0.97f);
    private static readonly Color _ink = new(0.1f, 0.1f, 0.13f, 1f);
    private static readonly Color _hintInk = new(0.36f, 0.3f, 0.12f, 1f);
    /// <summary>
    /// Read by Inset in the order left, bottom, right, top.
    /// </summary>
    private static readonly Vector4 _messageInset = new(40f, 40f, 40f, 40f);

    // Below the menus' top bar, so a cloud never hides the currencies it may talk about.
    private static readonly Vector4 _cloudInset = new(30f, 30f, 30f, 110f);

    /// <summary>Registers the templates that are not registered yet; gives the resource paths of all of them.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        var paths = new List<string>();
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.PointerTipName, BuildPointer);
        // Both hands share one builder; the lambda fixes the mode because the registry's delegate
        // takes only the root object.
        Add(PointerImageTutorialTipLoader.PathOf(PointerTutorialTipAnimationType.TappingFinger), root => BuildFinger(root, tapping: true));
        Add(PointerImageTutorialTipLoader.PathOf(PointerTutorialTipAnimationType.HoldingFinger), root => BuildFinger(root, tapping: false));
        Add(PointerImageTutorialTipLoader.PathOf(PointerTutorialTipAnimationType.YellowCircles), BuildCircles);
        Add(PointerImageTutorialTipLoader.PathOf(PointerTutorialTipAnimationType.Arrows), BuildArrows);
        Add(PointerImageTutorialTipLoader.PathOf(PointerTutorialTipAnimationType.Bubbles), BuildBubbles);
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.MessageTipName, root => BuildMessage<MessageTutorialTip>(root, portrait: false, countdown: false));
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.DialogTipName, root => BuildMessage<DialogTutorialTip>(root, portrait: true, countdown: false));
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.TemporaryMessageTipName, root => BuildMessage<TemporaryMessageTutorialTip>(root, portrait: true, countdown: true));
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.CloudTipName, BuildCloud);
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.AccentTipName, BuildAccent);
        Add(TutorialTipsManager.TipsFolder + "/" + TutorialTipsManager.TextTipName, BuildText);
        return paths;

        // The path is listed whether or not it was registered here, so a second call returns the
        // same twelve paths, while a template already under a path stays in place.
        void Add(string path, System.Action<SceneObject> build)
        {
            if (!templates.Contains(Prefabs + path))
            {
                templates.Register(Prefabs + path, build);
            }

            paths.Add(Prefabs + path);
        }
    }

    /// <summary>
    /// The root is a point anchored to its parent's lower left corner, replacing the central
    /// anchors Rect gives, so its anchored position counts from that corner.
    /// </summary>
    private static void BuildPointer(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // The group covers all that is later attached below the root: it starts transparent, and
        // something must raise its alpha before the pointer is seen.
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Interactable = false;
        group.Alpha = 0f;
        // An empty holder without size at the root's centre. The hand, rings and arrows are
        // templates of their own under their own paths, so none of them is built here.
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
        // On the 120 unit image this pivot lies 50.4 from the left and 108 from the bottom, close
        // to the top edge. The anchored position (6, -4) places that point, and scaling works
        // about it, so the fingertip stays put while the hand shrinks. A new hand image needs a
        // new pivot.
        finger.RectTransform.Pivot = new Vector2(0.42f, 0.9f);
        var handler = root.AddComponent<PointerTutorialTipAnimatorHandler>();
        // Only one part pulses. Tapping scales the hand down to 0.82 and leaves the ring still;
        // holding leaves the hand still and scales the ring up, from 86 to 107.5 units.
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
        // At this scale the ring of 110 units reaches 198.
        handler.PulseScale = 1.8f;
        handler.Period = 1.1f;
        // The callback holds the ring of this build, so each pointer fades its own. It replaces
        // the whole colour, and the alpha passed in is used as it is.
        handler.Fades = alpha => ring.Color = new Color(_yellow.R, _yellow.G, _yellow.B, alpha);
    }

    private static void BuildArrows(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        // The arrows hang under one holder without size so that a single pulse moves all four:
        // scaling the holder by 1.15 carries each arrow from 110 to 126.5 units off the centre and
        // enlarges it from 60 to 69.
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

    // Three rings round the target that swell and fade together, the outer ones fainter.
    private static void BuildBubbles(SceneObject root)
    {
        RectTransform rect = Rect(root, Vector2.Zero);
        RectTransform bubbles = RectTransform.Create("bubbles", rect);
        bubbles.AnchorMin = new Vector2(0.5f, 0.5f);
        bubbles.AnchorMax = new Vector2(0.5f, 0.5f);
        bubbles.SizeDelta = Vector2.Zero;
        var rings = new Image[3];
        for (int i = 0; i < rings.Length; i++)
        {
            // Gives rings of 80, 120 and 160 units; the holder's pulse of 1.3 takes them to 104,
            // 156 and 208.
            float size = 80f + (i * 40f);
            rings[i] = Glyph("bubble " + i, bubbles, Vector2.Zero, new Vector2(size, size), CircleSprite, _yellow);
        }

        var handler = root.AddComponent<PointerTutorialTipAnimatorHandler>();
        handler.Pulse = bubbles.SceneObject.Transform;
        handler.PulseScale = 1.3f;
        handler.Period = 1.4f;
        handler.Fades = alpha =>
        {
            for (int i = 0; i < rings.Length; i++)
            {
                // The factors are 1, 0.7 and 0.4, so an alpha of 0.5 becomes 0.5, 0.35 and 0.2.
                // The step of 0.3 allows four rings at most: a fifth would get a factor of -0.2.
                rings[i].Color = new Color(_yellow.R, _yellow.G, _yellow.B, alpha * (1f - (i * 0.3f)));
            }
        };
    }

    // A message box in a frame inset from the screen's edges, where the anchors changer places it; the whole box is
    // its skip button. A dialog has its speaker's portrait on the left, a temporary dialog its countdown underneath,
    // and a box that waits for the tap the line that says so.
    private static void BuildMessage<TTip>(SceneObject root, bool portrait, bool countdown)
        where TTip : TutorialTip, new()
    {
        RectTransform rect = TipRoot(root, out CanvasGroup group);
        // TipRoot lets taps through; the box holds a button, so the group has to take input again.
        group.BlocksInput = true;
        Image block = FullScreen("block", rect, new Color(0f, 0f, 0f, 0.35f));
        RectTransform frame = Inset("frame", rect, _messageInset);
        float width = portrait ? 820f : 700f;
        RectTransform box = Panel("box", frame, new Vector2(width, 210f), _paper);
        Image boxImage = box.SceneObject.GetComponent<Image>()!;
        // Panel makes images that ignore the pointer. The button sits on the same object and needs
        // this image to be hit, or no tap would reach it.
        boxImage.RaycastTarget = true;
        Button skip = box.SceneObject.AddComponent<Button>();
        skip.TargetGraphic = boxImage;
        float textLeft = 28f;
        Image? icon = null;
        if (portrait)
        {
            icon = Glyph("portrait", box, Vector2.Zero, new Vector2(130, 130), ZqResourceLoader.SpritesPath + "/character-icons/square", Color.White);
            icon.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            icon.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            // Glyph centres its image, so the anchors are moved to the box's left edge before this
            // offset is set. The portrait then spans 25 to 155 units from that edge, and the text
            // starts at 170, clear of it.
            icon.RectTransform.AnchoredPosition = new Vector2(90f, 20f);
            textLeft = 170f;
        }

        // The bottom margin of 56 keeps a strip free for the confirm line or the countdown; of the
        // box's 210 units the message gets 138.
        ZqTextComponent message = TipText("message", box, new Vector2(textLeft, 56f), new Vector2(24f, 16f), 30, _ink);
        Text? hint = null;
        if (!countdown)
        {
            ZqTextComponent confirm = TipText("confirm", box, new Vector2(textLeft, 12f), new Vector2(24f, box.SizeDelta.Y - 52f), 24, _hintInk);
            // This line's wording is fixed, so its key is set at once, unlike the message's, which
            // comes with each showing.
            confirm.SetLocalizationKey(ConfirmKey);
            hint = confirm.Label;
            hint!.Alignment = UiAlignment.MiddleRight;
        }
        var anchors = root.AddComponent<AnchorsChangerComponent>();
        anchors.Target = box;
        TTip tip = root.AddComponent<TTip>();
        tip.AnimationController = Fader(root, group);
        // The tip classes close the same generic base over different parameter types, so each
        // needs its own check before Wire can infer the type. A tip class that matches no branch
        // would be left without its button, text and block image, and without any error.
        if (tip is AbstractMessageTutorialTip<MessageTutorialTipParameters> plain)
        {
            Wire(plain);
        }
        else if (tip is AbstractMessageTutorialTip<DialogTutorialTipParameters> dialog)
        {
            Wire(dialog);
            ((DialogTutorialTip)(object)dialog).CharacterIcon = icon;
        }
        else if (tip is TemporaryMessageTutorialTip temporary)
        {
            Wire(temporary);
            temporary.CharacterIcon = icon;
            // Spans 14 to 56 units from the box's bottom (210 - 56 = 154 as top margin), so it
            // just meets the message. A change of the message's bottom margin has to be followed
            // here.
            temporary.BottomText = TipText("seconds", box, new Vector2(textLeft, 14f), new Vector2(24f, box.SizeDelta.Y - 56f), 24, _ink);
            temporary.BottomText.SetLocalizationKey(SecondsKey);
        }

        // Assigns the parts all message tips have in common. The hint is null for a temporary
        // dialog, which shows its countdown in that place.
        void Wire<TParameters>(AbstractMessageTutorialTip<TParameters> messageTip)
            where TParameters : class, IMessageTutorialTipParameters
        {
            messageTip.BlockOtherUIImage = block;
            messageTip.AnchorsChanger = anchors;
            messageTip.SkipButton = skip;
            messageTip.MessageText = message;
            messageTip.ConfirmHint = hint;
        }
    }

    // The cloud sits in a frame below the top bar; its body turns on the right side, its portrait and text do not.
    private static void BuildCloud(SceneObject root)
    {
        RectTransform rect = TipRoot(root, out CanvasGroup group);

        // The cloud scales in and out instead of fading.
        group.Alpha = 1f;
        RectTransform frame = Inset("frame", rect, _cloudInset);
        RectTransform cloud = RectTransform.Create("cloud", frame);
        cloud.SizeDelta = new Vector2(600, 150);
        RectTransform body = Panel("body", cloud, Vector2.Zero, _paper);
        // Replaces the central anchors and zero size from Panel, so the body always follows the
        // cloud's 600 by 150 units.
        body.FillParent();
        Image portrait = Glyph("portrait", cloud, Vector2.Zero, new Vector2(110, 110), ZqResourceLoader.SpritesPath + "/character-icons/" + CharacterHexagon.Placement, Color.White);
        portrait.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        portrait.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        portrait.RectTransform.AnchoredPosition = new Vector2(75f, 0f);
        var hexagon = portrait.SceneObject.AddComponent<CharacterHexagon>();
        hexagon.Icon = portrait;
        // The portrait spans 20 to 130 units from the left, so a left margin of 145 keeps the text
        // 15 clear of it and leaves it 435 wide.
        ZqTextComponent message = TipText("message", cloud, new Vector2(145f, 14f), new Vector2(20f, 14f), 28, _ink);
        var rotator = root.AddComponent<RotatorTutorialTipComponent>();
        rotator.RotateTarget = body;
        // The portrait and message are siblings of the body, not its children, and are also named
        // to the rotator as the parts to keep upright. Another element that must stay readable has
        // to be added to this list.
        rotator.InvariantTransforms = [portrait.RectTransform, message.SceneObject.GetComponent<RectTransform>()!];
        var anchors = root.AddComponent<AnchorsChangerComponent>();
        anchors.Target = cloud;
        var scale = root.AddComponent<CloudTutorialTipAnimationController>();
        // The scaled element is the cloud itself, so the body, portrait and text grow together
        // while the frame it is placed in keeps its size.
        scale.RectTransform = cloud;
        var tip = root.AddComponent<CloudTutorialTip>();
        tip.AnimationController = scale;
        tip.Message = message;
        tip.AnchorsChanger = anchors;
        tip.CharacterLevelingIcon = hexagon;
        tip.Rotator = rotator;
    }

    private static void BuildAccent(SceneObject root)
    {
        RectTransform rect = TipRoot(root, out CanvasGroup group);
        // Turns on the input TipRoot switched off, since this tip has to catch clicks. No image is
        // built here; the tip gets the highlighter component instead.
        group.BlocksInput = true;
        group.Interactable = true;
        var highlighter = root.AddComponent<UITargetHighlighterComponent>();
        var tip = root.AddComponent<AccentTutorialTip>();
        tip.Highlighter = highlighter;
        tip.AnimationController = Fader(root, group);
        _ = rect;
    }

    private static void BuildText(SceneObject root)
    {
        RectTransform rect = TipRoot(root, out CanvasGroup group);
        RectTransform frame = Inset("frame", rect, _messageInset);
        var tip = root.AddComponent<TextTutorialTip>();
        // The margins add to those of the frame, so the text stays 80 units from each edge of the
        // root.
        tip.Text = TipText("text", frame, new Vector2(40f, 40f), new Vector2(40f, 40f), 34, Color.White);
        tip.AnimationController = Fader(root, group);
    }

    /// <summary>
    /// Gives every tip except the pointer its root: stretched over the parent, transparent and
    /// letting taps through. A builder that needs otherwise must change the group after this call.
    /// An existing RectTransform is reused, so the root need not come with one.
    /// </summary>
    private static RectTransform TipRoot(SceneObject root, out CanvasGroup group)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.FillParent();
        group = root.AddComponent<CanvasGroup>();
        group.BlocksInput = false;
        group.Interactable = true;
        group.Alpha = 0f;
        return rect;
    }

    /// <summary>
    /// The group must be the one TipRoot made on this root: it starts at alpha 0, and fading any
    /// other would leave the tip invisible.
    /// </summary>
    private static DefaultTutorialTipAnimationController Fader(SceneObject root, CanvasGroup group)
    {
        var fader = root.AddComponent<DefaultTutorialTipAnimationController>();
        fader.CanvasGroup = group;
        return fader;
    }

    private static Image FullScreen(string name, RectTransform parent, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Off until the tip that owns the image turns it on, so a message does not block the rest
        // of the screen by default.
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Inset(string name, RectTransform parent, Vector4 inset)
    {
        // x left, y bottom, z right, w top.
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With anchors on the parent's corners the size is a difference from the parent's, hence
        // negative, and the position shifts the centre by half the margins' imbalance. The cloud's
        // (30, 30, 30, 110) gives (-60, -140) and (0, -40): in a parent of 1000 by 800 the frame
        // is 940 by 660 and runs from 30 to 690 in height.
        rect.SizeDelta = new Vector2(-(inset.X + inset.Z), -(inset.Y + inset.W));
        rect.AnchoredPosition = new Vector2((inset.X - inset.Z) / 2f, (inset.Y - inset.W) / 2f);
        return rect;
    }

    private static RectTransform Panel(string name, RectTransform parent, Vector2 size, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }

    // A text filling its parent less the margins (left and bottom, then right and top).
    private static ZqTextComponent TipText(string name, RectTransform parent, Vector2 minMargin, Vector2 maxMargin, float fontSize, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The same sums as in Inset. A dialog's message with margins (170, 56) and (24, 16) in a
        // box of 820 by 210 becomes 626 by 138, its centre shifted by (73, 20), which puts its
        // left edge at 170 and its bottom at 56.
        rect.SizeDelta = new Vector2(-(minMargin.X + maxMargin.X), -(minMargin.Y + maxMargin.Y));
        rect.AnchoredPosition = new Vector2((minMargin.X - maxMargin.X) / 2f, (minMargin.Y - maxMargin.Y) / 2f);
        Text label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = fontSize;
        // Markup in a tip's text is shown as plain characters.
        label.RichText = false;
        label.Alignment = UiAlignment.MiddleLeft;
        label.RaycastTarget = false;
        label.Color = color;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();

        // Every tip text gets its key from the tip when it shows: until then it looks nothing up.
        var text = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(rect.SceneObject);
        // Set before returning, which is why BuildMessage can use the label of the confirm line
        // without a check.
        text.Label = label;
        return text;
    }

    /// <summary>
    /// Callers pass a zero size, which makes the root a point: the images below it are placed by
    /// their offset from that point.
    /// </summary>
    private static RectTransform Rect(SceneObject root, Vector2 size)
    {
        RectTransform rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The offset counts from the parent's centre. A caller that wants another edge must change the
    /// anchors and then set the position again, as the portraits do. The image ignores the pointer,
    /// so artwork never takes a tap.
    /// </summary>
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
