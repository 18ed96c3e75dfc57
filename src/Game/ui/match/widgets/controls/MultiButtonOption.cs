/*
 * Animates one option of a fan-out button: DoReveal moves it from where it stands to its place and
 * fades it in, DoHide brings it back to the centre and fades it out, and HideImmediately jumps
 * there without tweens. The sequences of DoReveal and DoHide belong to the caller, whereas the
 * selection tween is held here so that the next selection can replace it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>A payload an option of the multi-button carries for its listeners.</summary>
public class MultiButtonOptionContext : Behaviour;

/// <summary>One option of the joystick multi-button: fans out from the centre, grows while selected.</summary>
public sealed class MultiButtonOption : Behaviour
{
    public const float MoveDuration = 0.5f;
    public const float FadeDuration = 0.3f;
    public const float SelectionDuration = 0.3f;
    public const float SelectedScale = 1.25f;

    private Tween? _selectionTween;

    public CanvasGroup? Group { get; set; }

    public MultiButtonOptionContext? Context { get; set; }

    public RectTransform Rectangle => SceneObject.GetComponent<RectTransform>()!;

    public bool IsSelected { get; private set; }

    /// <summary>
    /// Gives null both when no context is set and when it is of another type.
    /// </summary>
    public T? GetContext<T>()
        where T : class => Context as T;

    public Tween DoReveal(Vector2 position, float duration)
    {
        RectTransform rect = Rectangle;
        Sequence sequence = Tween.Sequence()
            .Join(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration));
        if (Group is { } group)
        {
            Tween fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeDuration);
            // Input is switched on only when the fade has completed, so a half-visible option does
            // not catch touches. The fade keeps its own 0.3 s whatever duration the caller gives
            // the move.
            fade.CompleteCallback += () => group.BlocksInput = true;
            sequence.Join(fade);
        }

        return sequence;
    }

    public Tween DoHide(float duration)
    {
        RectTransform rect = Rectangle;
        Transform transform = SceneObject.Transform;
        // The scale goes back to 1 as well, because a selected option may stand at 1.25.
        Sequence sequence = Tween.Sequence()
            .Join(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, Vector2.Zero, duration))
            .Join(Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, Vector3.One, SelectionDuration));
        if (Group is { } group)
        {
            Tween fade = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration);
            fade.CompleteCallback += () => group.BlocksInput = false;
            sequence.Join(fade);
        }

        return sequence;
    }

    public void DoSelection(bool selected)
    {
        IsSelected = selected;
        // The former tween writes the same scale, so it has to stop before the new one starts;
        // otherwise both would pull the option to different sizes.
        _selectionTween?.Kill();
        Transform transform = SceneObject.Transform;
        float scale = selected ? SelectedScale : 1f;
        _selectionTween = Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, new Vector3(scale, scale, 1f), SelectionDuration);
    }

    /// <summary>
    /// Position, alpha and input blocking are set at once; scale and IsSelected are not touched.
    /// </summary>
    public void HideImmediately()
    {
        Rectangle.AnchoredPosition = Vector2.Zero;
        if (Group != null)
        {
            Group.Alpha = 0f;
            Group.BlocksInput = false;
        }
    }
}
