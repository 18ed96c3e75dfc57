using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// The base of every screen view: a template of UI objects whose root carries this behaviour and a canvas group.
/// Showing moves the view on top of its layer and plays the show animations of its behaviours in parallel; hiding
/// plays their hide animations and, when all have ended, deactivates the view and reports the end. As a localization
/// root, every text inside the screen is keyed under <see cref="LocalizationKey"/>.
/// </summary>
public abstract class BaseNavigationScreen : Behaviour, INavigationView
{
    private readonly ScreenAnimationSlot _animation = new("animation");
    private List<ScreenAnimationBehaviour>? _animationBehaviours;
    private IZqLogger? _logger;
    private CanvasGroup? _canvasGroup;
    private bool _isShown;

    /// <summary>An optional button that exits the screen; set by the template.</summary>
    public Button? BackButton { get; set; }

    /// <summary>The animations joined for show and hide, in order; set by the template (none: no animation).</summary>
    public IList<ScreenAnimationBehaviour>? AnimationBehaviours
    {
        get => _animationBehaviours;
        set => _animationBehaviours = value == null ? null : new List<ScreenAnimationBehaviour>(value);
    }

    /// <summary>A localization root: texts inside the screen are keyed under its key.</summary>
    public bool IsRoot => true;

    public string Key => LocalizationKey;

    public string? DefaultText => null;

    /// <summary>The key the screen's texts are found under; the concrete class name unless a screen says otherwise.</summary>
    public virtual string LocalizationKey => GetType().Name;

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    private CanvasGroup CanvasGroup =>
        _canvasGroup ??= GetComponent<CanvasGroup>()
                         ?? throw new InvalidOperationException("Required component " + nameof(Platform.Ui.CanvasGroup));

    public void Initialize()
    {
        if (_animationBehaviours == null)
        {
            _animationBehaviours = new List<ScreenAnimationBehaviour>();
            return;
        }

        foreach (ScreenAnimationBehaviour behaviour in _animationBehaviours)
        {
            behaviour.Initialize(this, CanvasGroup);
        }
    }

    public void Show()
    {
        _isShown = true;
        Transform.SetAsLastSibling();
        CanvasGroup group = CanvasGroup;
        group.Interactable = true;
        group.BlocksInput = true;
        _animation.Stop();
        SceneObject.SetActive(true);
        try
        {
            Sequence sequence = Tween.Sequence();
            foreach (ScreenAnimationBehaviour behaviour in Behaviours())
            {
                Tween? tween = behaviour.DoShow();
                if (tween != null)
                {
                    sequence.Join(tween);
                }
            }

            _animation.PlayNew(sequence);
        }
        catch (Exception e)
        {
            group.Alpha = 1f;
            SceneObject.SetActive(true);
            if (_isShown)
            {
                Logger.LogError("Animation show exception", e);
            }
        }
    }

    public void Hide(Action? onComplete)
    {
        _isShown = false;
        bool completed = false;
        void Complete()
        {
            if (completed || _isShown)
            {
                return;
            }

            completed = true;
            if (!SceneObject.IsDestroyed)
            {
                SceneObject.SetActive(false);
            }

            onComplete?.Invoke();
        }

        try
        {
            _animation.Stop();
            CanvasGroup.Alpha = 1f;
            Sequence sequence = Tween.Sequence();
            foreach (ScreenAnimationBehaviour behaviour in Behaviours())
            {
                Tween? tween = behaviour.DoHide();
                if (tween != null)
                {
                    sequence.Join(tween);
                }
            }

            sequence.CompleteCallback += Complete;
            _animation.PlayNew(sequence);
        }
        catch (Exception e)
        {
            Logger.LogError("Animation hide exception", e);
            Complete();
        }
    }

    protected override void OnDestroy()
    {
        if (_animationBehaviours == null || _animationBehaviours.Count == 0)
        {
            return;
        }

        foreach (ScreenAnimationBehaviour behaviour in _animationBehaviours)
        {
            try
            {
                behaviour.RunDestroy();
            }
            catch (Exception e)
            {
                Logger.LogError(e);
            }
        }

        _animation.Destroy();
    }

    private IReadOnlyList<ScreenAnimationBehaviour> Behaviours() =>
        (IReadOnlyList<ScreenAnimationBehaviour>?)_animationBehaviours ?? Array.Empty<ScreenAnimationBehaviour>();
}
