/*
 * Gives one UI rectangle the layout of another, either at once or over time. CreateChanges turns
 * the flags into a list of PropertyChange objects, each holding the value or getter for one
 * property. Bind then applies that list directly, while DoBind joins one tween per entry into a
 * sequence, so both paths aim at the same goal. The values are worked out when the call is made,
 * except the world position, which is read again whenever it is written.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.App.Services;

/// <summary>What a target rectangle takes over from a placeholder.</summary>
[Flags]
public enum RectTransformPlaceholderBindingFlags
{
    /// <summary>
    /// Makes CreateChanges return an empty list, so Bind leaves the target as it is and DoBind
    /// returns a sequence with nothing joined.
    /// </summary>
    None = 0,
    Width = 1,
    Height = 2,
    AnchoredPositionX = 4,
    AnchoredPositionY = 8,
    AnchoredPosition = AnchoredPositionX | AnchoredPositionY,
    Anchors = 16,
    Pivot = 32,
    AnchorsAndPivot = Anchors | Pivot,

    /// <summary>A local scale that gives the target the placeholder's scaled height.</summary>
    HeightByScale = 64,

    /// <summary>A local scale that gives the target the placeholder's scaled width.</summary>
    WidthByScale = 128,
    WorldPosition = 256,

    /// <summary>Size, anchored position, anchors and pivot.</summary>
    All = Width | Height | AnchoredPosition | AnchorsAndPivot,
}

/// <summary>
/// A placeholder rectangle whose size, scale, position, anchors and pivot another UI rectangle takes over, at once
/// (<see cref="Bind"/>) or as one tween (<see cref="DoBind"/>).
/// </summary>
public sealed class RectTransformPlaceholderComponent : Behaviour
{
    /// <summary>
    /// Filled by Awake or by the first bind, whichever comes first, so a bind does not depend on
    /// Awake having run.
    /// </summary>
    private RectTransform? _rectTransform;

    /// <summary>Gives <paramref name="target"/> at once what <paramref name="flags"/> name.</summary>
    /// <exception cref="InvalidOperationException">The placeholder's object has no rect transform.</exception>
    public void Bind(RectTransform target, RectTransformPlaceholderBindingFlags flags)
    {
        // The whole list is built before the first Apply, so a computed scale rests on the
        // target's rectangle as it was before its anchors or pivot change.
        foreach (PropertyChange change in CreateChanges(target, flags))
        {
            change.Apply(target);
        }
    }

    /// <summary>One sequence that moves <paramref name="target"/> to what <paramref name="flags"/> name over <paramref name="duration"/> seconds, all together, with <paramref name="ease"/>.</summary>
    /// <exception cref="InvalidOperationException">The placeholder's object has no rect transform.</exception>
    public Sequence DoBind(RectTransform target, RectTransformPlaceholderBindingFlags flags, float duration, Ease ease)
    {
        // Goals are taken here rather than at each tween step. For size and anchored position, an
        // axis that is not flagged gets the target's present value as its goal and is still
        // written while the tween runs.
        List<PropertyChange> changes = CreateChanges(target, flags);
        Sequence sequence = Tween.Sequence();
        foreach (PropertyChange change in changes)
        {
            sequence.Join(change.DoApply(target, duration));
        }

        sequence.SetEase(ease);
        return sequence;
    }

    protected override void Awake()
    {
        base.Awake();
        _rectTransform = GetComponent<RectTransform>();
    }

    private List<PropertyChange> CreateChanges(RectTransform target, RectTransformPlaceholderBindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(target);
        // When no rect transform is found the throw leaves the field null, so a later bind looks
        // for one again.
        RectTransform placeholder = _rectTransform ??= GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"Placeholder '{SceneObject.Name}' has no rect transform");
        // Four is the most that can be added: size or scale, anchored or world position, anchors,
        // and pivot.
        var changes = new List<PropertyChange>(4);

        // Size flags rule out scaling altogether, even on the other axis: Width with HeightByScale
        // copies the width and sets no scale.
        if (Has(flags, RectTransformPlaceholderBindingFlags.Width) || Has(flags, RectTransformPlaceholderBindingFlags.Height))
        {
            changes.Add(new SizeDeltaChange(new Vector2(
                Has(flags, RectTransformPlaceholderBindingFlags.Width) ? placeholder.SizeDelta.X : target.SizeDelta.X,
                Has(flags, RectTransformPlaceholderBindingFlags.Height) ? placeholder.SizeDelta.Y : target.SizeDelta.Y)));
        }
        else if ((Has(flags, RectTransformPlaceholderBindingFlags.WidthByScale) || Has(flags, RectTransformPlaceholderBindingFlags.HeightByScale))
            && ScaleFor(placeholder, target, flags) is Vector3 scale)
        {
            // Skipped when ScaleFor finds no usable target size; the other flagged properties are
            // still taken over.
            changes.Add(new ScaleChange(scale));
        }

        // Either anchored axis takes precedence over WorldPosition, which is then ignored.
        if (Has(flags, RectTransformPlaceholderBindingFlags.AnchoredPositionX) || Has(flags, RectTransformPlaceholderBindingFlags.AnchoredPositionY))
        {
            Vector2 position = placeholder.AnchoredPosition;
            RectTransform? ownParent = ParentRect(placeholder);
            RectTransform? targetParent = ParentRect(target);
            // An anchored position counts from a reference point inside the parent, so it carries
            // over unchanged under the same parent. It is also left unchanged when either parent
            // has no rect transform.
            if (ownParent != null && targetParent != null && !ReferenceEquals(ownParent, targetParent))
            {
                // Adds the distance between the two reference points. With the own one at x 100,
                // the target parent's at x 300 and a position of 10, the result is 10 + 100 - 300
                // = -190, and 300 - 190 is the same 110 on the canvas. Both points use the
                // placeholder's anchors and pivot, so the match holds for a target that has or
                // takes over the same ones.
                position += ScreenAnchorPoint(placeholder, ownParent) - ScreenAnchorPoint(placeholder, targetParent);
            }

            changes.Add(new AnchoredPositionChange(new Vector2(
                Has(flags, RectTransformPlaceholderBindingFlags.AnchoredPositionX) ? position.X : target.AnchoredPosition.X,
                Has(flags, RectTransformPlaceholderBindingFlags.AnchoredPositionY) ? position.Y : target.AnchoredPosition.Y)));
        }
        else if (Has(flags, RectTransformPlaceholderBindingFlags.WorldPosition))
        {
            Transform own = placeholder.Transform;
            changes.Add(new WorldPositionChange(() => own.Position));
        }

        if (Has(flags, RectTransformPlaceholderBindingFlags.Anchors))
        {
            changes.Add(new AnchorsChange(placeholder.AnchorMin, placeholder.AnchorMax));
        }

        if (Has(flags, RectTransformPlaceholderBindingFlags.Pivot))
        {
            changes.Add(new PivotChange(placeholder.Pivot));
        }

        return changes;
    }

    /// <summary>
    /// Needs all the bits of flag: with only AnchoredPositionX set, asking for AnchoredPosition
    /// gives 4 &amp; 12 = 4, which is not 12. Callers therefore test single bits and join them with
    /// an or.
    /// </summary>
    private static bool Has(RectTransformPlaceholderBindingFlags flags, RectTransformPlaceholderBindingFlags flag) => (flags & flag) == flag;

    /// <summary>The target's local scale that matches the placeholder's scaled width and/or height; none when the target has no size on an axis it needs.</summary>
    private static Vector3? ScaleFor(RectTransform placeholder, RectTransform target, RectTransformPlaceholderBindingFlags flags)
    {
        bool byWidth = Has(flags, RectTransformPlaceholderBindingFlags.WidthByScale);
        bool byHeight = Has(flags, RectTransformPlaceholderBindingFlags.HeightByScale);
        Vector3 own = placeholder.Transform.LocalScale;
        Vector3 scale = target.Transform.LocalScale;
        float targetWidth = target.Rect.Width;
        float targetHeight = target.Rect.Height;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // sizes. One bad axis that is needed cancels the scale for both.
        if ((byWidth && !(targetWidth > 0f)) || (byHeight && !(targetHeight > 0f)))
        {
            return null;
        }

        // Replaces the target's scale rather than multiplying it: a placeholder 200 wide at scale
        // 0.5 and a target 50 wide give 200 * 0.5 / 50 = 2.
        float x = byWidth ? placeholder.Rect.Width * own.X / targetWidth : 0f;
        float y = byHeight ? placeholder.Rect.Height * own.Y / targetHeight : 0f;
        // With one axis flagged, its factor is used for both, which keeps the target's
        // proportions; with both flagged, each axis keeps its own factor. The caller makes sure at
        // least one is set, so the 0 placeholders never reach the result.
        if (!byHeight)
        {
            y = x;
        }
        else if (!byWidth)
        {
            x = y;
        }

        return new Vector3(x, y, scale.Z);
    }

    /// <summary>
    /// Null for a rectangle without a parent as well as for a parent without a rect transform.
    /// </summary>
    private static RectTransform? ParentRect(RectTransform rect) => rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>
    /// Where <paramref name="element"/>'s anchor reference point would lie, in canvas units, were it placed in
    /// <paramref name="container"/>. UI world positions are canvas positions, so the container's pivot is read
    /// straight from its transform.
    /// </summary>
    private static Vector2 ScreenAnchorPoint(RectTransform element, RectTransform container)
    {
        Vector3 world = container.Transform.Position;
        UiRect rect = container.Rect;
        Vector2 pivot = container.Pivot;
        Vector2 min = element.AnchorMin;
        Vector2 max = element.AnchorMax;
        Vector2 elementPivot = element.Pivot;
        // Finds the container's low edge from its pivot, then moves in by the point the element's
        // pivot picks between its anchors. At world x 200, width 400 and pivot 0.5 the edge is 0;
        // anchors 0.25 to 0.75 with pivot 0.5 give 0.5, so the point is at 200.
        return new Vector2(
            world.X - (rect.Width * pivot.X) + (rect.Width * (min.X + ((max.X - min.X) * elementPivot.X))),
            world.Y - (rect.Height * pivot.Y) + (rect.Height * (min.Y + ((max.Y - min.Y) * elementPivot.Y))));
    }

    /// <summary>One property the target takes over, with the value it will get.</summary>
    private abstract class PropertyChange
    {
        public abstract void Apply(RectTransform target);

        /// <summary>
        /// Builds the tween without writing to the target itself; the tween's delegates read and
        /// write the target as it runs.
        /// </summary>
        public abstract Tween DoApply(RectTransform target, float duration);
    }

    private sealed class SizeDeltaChange(Vector2 value) : PropertyChange
    {
        public override void Apply(RectTransform target) => target.SizeDelta = value;

        public override Tween DoApply(RectTransform target, float duration) =>
            Tween.To(() => target.SizeDelta, v => target.SizeDelta = v, value, duration);
    }

    private sealed class ScaleChange(Vector3 value) : PropertyChange
    {
        public override void Apply(RectTransform target) => target.Transform.LocalScale = value;

        public override Tween DoApply(RectTransform target, float duration) =>
            Tween.To(() => target.Transform.LocalScale, v => target.Transform.LocalScale = v, value, duration);
    }

    private sealed class AnchoredPositionChange(Vector2 value) : PropertyChange
    {
        public override void Apply(RectTransform target) => target.AnchoredPosition = value;

        public override Tween DoApply(RectTransform target, float duration) =>
            Tween.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, value, duration);
    }

    private sealed class AnchorsChange(Vector2 min, Vector2 max) : PropertyChange
    {
        public override void Apply(RectTransform target)
        {
            target.AnchorMin = min;
            target.AnchorMax = max;
        }

        /// <summary>
        /// Packs both corners into one vector, minimum in X and Y and maximum in Z and W, so a
        /// single tween moves them in step.
        /// </summary>
        public override Tween DoApply(RectTransform target, float duration) =>
            Tween.To(
                () => new Vector4(target.AnchorMin.X, target.AnchorMin.Y, target.AnchorMax.X, target.AnchorMax.Y),
                v =>
                {
                    target.AnchorMin = new Vector2(v.X, v.Y);
                    target.AnchorMax = new Vector2(v.Z, v.W);
                },
                new Vector4(min.X, min.Y, max.X, max.Y),
                duration);
    }

    private sealed class PivotChange(Vector2 value) : PropertyChange
    {
        public override void Apply(RectTransform target) => target.Pivot = value;

        public override Tween DoApply(RectTransform target, float duration) =>
            Tween.To(() => target.Pivot, v => target.Pivot = v, value, duration);
    }

    /// <summary>Follows the placeholder: the tween re-reads its position at every step.</summary>
    private sealed class WorldPositionChange(Func<Vector3> position) : PropertyChange
    {
        public override void Apply(RectTransform target) => target.Transform.Position = position();

        public override Tween DoApply(RectTransform target, float duration)
        {
            // Fixed when the tween is built, as the end of the path may move and each step needs a
            // steady point to measure from.
            Vector3 start = target.Transform.Position;
            float t = 0f;
            return Tween.To(
                () => t,
                value =>
                {
                    // Holds back an ease that overshoots: 1.1 becomes 1, so the target does not
                    // pass the placeholder.
                    t = Math.Clamp(value, 0f, 1f);
                    // Blends towards the position of this moment. From 0 with the placeholder at
                    // 10, t 0.5 gives 5; if the placeholder has moved to 20, the same t gives 10,
                    // and t 1 lands on it wherever it is.
                    target.Transform.Position = start + (t * (position() - start));
                },
                1f,
                duration);
        }
    }
}
