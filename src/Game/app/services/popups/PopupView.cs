using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// A context popup's panel: its buttons in display order, the arrow on its left or right, and a scale animation in
/// (on spawn) and out (on despawn, after which its buttons go back to their pool and it hides). A view taken again
/// while hiding is rebuilt by the new spawn, and the earlier hide does not clean it up.
/// </summary>
public sealed class PopupView : Behaviour, IDisposable
{
    public const float ShowDurationInSec = 0.35f;

    private readonly AnimationSlot _scaleAnimation = new("show");
    private Vector3? _startScale;
    private PopupPool<PopupView>? _pool;
    private ZqDisposableAction? _buttonCancellations;

    /// <summary>The panel's own rectangle, whose pivot follows the side; set on the template.</summary>
    public RectTransform? PanelTransform { get; set; }

    /// <summary>The parent of the buttons; set on the template.</summary>
    public Transform? ButtonsContainer { get; set; }

    public SceneObject? LeftArrow { get; set; }

    public SceneObject? RightArrow { get; set; }

    /// <summary>Whether the view is in use (between spawn and despawn).</summary>
    public bool IsSpawned => _pool != null;

    public void Spawn(RectTransform parent, PopupViewParameters parameters, PopupPool<PopupView> pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(parameters);
        Cleanup();
        _startScale ??= Transform.LocalScale;
        _scaleAnimation.Stop();
        Transform.LocalScale = _startScale.Value;
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        LeftArrow?.SetActive(parameters.AlignmentToLeft);
        RightArrow?.SetActive(!parameters.AlignmentToLeft);
        if (PanelTransform != null)
        {
            PanelTransform.Pivot = parameters.AlignmentToLeft ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
        }

        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        var buttons = ZqDisposableAction.Build();
        _buttonCancellations = buttons;
        Transform container = ButtonsContainer ?? Transform;
        for (int i = 0; i < parameters.Settings.Count; i++)
        {
            PopupButtonComponent? button = parameters.ButtonFactory.Take();
            if (button == null)
            {
                continue;
            }

            button.Spawn(container, parameters.Settings[i], parameters.ButtonFactory);
            buttons.AppendDispose(button);
            button.Transform.SetSiblingIndex(i + 1);
        }

        _scaleAnimation.Stop();
        Transform.LocalScale = Vector3.Zero;
        _scaleAnimation.PlayNew(Transform.ScaleTo(_startScale.Value, ShowDurationInSec));
    }

    /// <summary>Gives the view back to its pool (once per spawn) and plays the hide animation.</summary>
    public void Dispose()
    {
        PopupPool<PopupView>? pool = _pool;
        if (pool == null)
        {
            return;
        }

        _pool = null;
        Despawn();
        pool.Return(this);
    }

    protected override void OnDisable()
    {
        _scaleAnimation.Stop();
        if (_startScale is { } scale)
        {
            Transform.LocalScale = scale;
        }
    }

    protected override void OnDestroy() => _scaleAnimation.Destroy();

    private void Despawn()
    {
        _scaleAnimation.Stop();
        Vector3 start = _startScale ?? Vector3.One;
        Transform.LocalScale = start;
        _scaleAnimation.PlayNew(Transform.ScaleTo(Vector3.Zero, ShowDurationInSec).OnComplete(() =>
        {
            if (_pool == null)
            {
                Cleanup();
            }
        }));
    }

    private void Cleanup()
    {
        ZqDisposableAction? buttons = _buttonCancellations;
        _buttonCancellations = null;
        buttons?.Dispose();
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }
}
