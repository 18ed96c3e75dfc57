using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Shakes a button now and then while it is interactable (0.5 s every 1.5 s unless set); when it stops being
/// interactable the shake ends and the button goes back where it was. Main thread only.
/// </summary>
public sealed class ShakeInteractableButtonBehaviour : Behaviour
{
    private bool _lastInteractableState;
    private Tween? _shakeTween;

    public Button? Button { get; set; }

    public float Interval { get; set; } = 1f;

    public float Duration { get; set; } = 0.5f;

    public int Vibrato { get; set; } = 8;

    public float Strength { get; set; } = 12f;

    protected override void Update()
    {
        if (Button == null || Button.IsDestroyed)
        {
            return;
        }

        bool interactable = Button.IsInteractable();
        if (interactable == _lastInteractableState)
        {
            return;
        }

        _lastInteractableState = interactable;
        if (_shakeTween is { IsActive: true })
        {
            _shakeTween.Kill();
        }

        Transform target = Button.Transform;
        Vector3 position = target.Position;
        if (!interactable)
        {
            return;
        }

        _shakeTween = Tween.Sequence()
            .Append(target.ShakePosition(new Vector3(Strength), Duration, Vibrato, 90f, true))
            .AppendInterval(Interval)
            .SetLoops(-1)
            .OnKill(() =>
            {
                if (!target.SceneObject.IsDestroyed)
                {
                    target.Position = position;
                }
            })
            .BindTo(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_shakeTween is { IsActive: true })
        {
            _shakeTween.Kill();
        }
    }
}
