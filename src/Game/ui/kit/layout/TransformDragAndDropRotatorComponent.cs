/*
 * Turns a model by horizontal drag distance and keeps it spinning after the drag. Setup stores the
 * model and its pose, subscribes to the drag area and starts a per-frame routine. The drag
 * handlers write the angular velocity and clear the idle timer; the routine reads both to spin,
 * slow down and finally ease back to the stored pose.
 */
using System;
using System.Collections;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Spins a model about its vertical axis as the user drags across a drag area, with inertia after the release and,
/// after a pause, a slow return to the pose it had when set up. Main thread only.
/// </summary>
public sealed class TransformDragAndDropRotatorComponent : Behaviour
{
    public const float RotationSpeedFactor = 0.15f;
    public const float Deceleration = 3200f;
    public const float MinAngularVelocity = 12f;
    public const float IdleTimeBeforeReset = 1.5f;
    public const float ReturnSpeed = 4.2f;

    private Transform? _entityTransform;
    /// <summary>
    /// Pose the next drag step turns from; each drag event moves it forward, unlike
    /// _initialLocalRotation, which only Setup writes.
    /// </summary>
    private Quaternion _startLocalRotation = Quaternion.Identity;
    private Quaternion _initialLocalRotation = Quaternion.Identity;
    private Vector2 _dragPosition;
    private float _angularVelocity;
    private float _idleTimer;

    public DragAndDropAreaComponent? DragAndDrop { get; set; }

    public bool FaceToCameraAfterDelay { get; set; } = true;

    /// <summary>Degrees per second of the current spin.</summary>
    public float AngularVelocity => _angularVelocity;

    /// <summary>Takes control of <paramref name="model"/>; disposing the result gives it up.</summary>
    public IDisposable Setup(Transform model)
    {
        _entityTransform = model ?? throw new ArgumentNullException(nameof(model));
        _startLocalRotation = model.LocalRotation;
        _initialLocalRotation = model.LocalRotation;
        DragAndDropAreaComponent area = DragAndDrop ??= GetComponent<DragAndDropAreaComponent>()
            ?? throw new InvalidOperationException("TransformDragAndDropRotatorComponent on " + Name + " needs a drag area");
        IDisposable drag = area.SubscribeOnDrag(OnDrag);
        IDisposable begin = area.SubscribeOnBeginDrag(OnBeginDrag);
        Routine routine = StartRoutine(UpdateRoutine());
        // Disposing ends both subscriptions and the routine and clears the spin, but leaves the
        // model in its current pose.
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            drag.Dispose();
            begin.Dispose();
            routine.Stop();
            _angularVelocity = 0f;
        });
    }

    /// <summary>The velocity one decay step later: towards 0 by the deceleration, and 0 below the minimum.</summary>
    public static float Decay(float velocity, float deltaSeconds)
    {
        // At 0.02 s the step is 64, so 100 becomes 36, while 70 would become 6, which is under the
        // minimum and ends as 0. A speed within one step goes straight to 0, so the spin cannot
        // reverse.
        float step = Deceleration * deltaSeconds;
        float next = Math.Abs(velocity) <= step ? 0f : velocity - (Math.Sign(velocity) * step);
        return Math.Abs(next) < MinAngularVelocity ? 0f : next;
    }

    /// <summary>
    /// The turn is the right-hand factor, so it is applied about the model's own Y axis, before its
    /// existing rotation.
    /// </summary>
    private static Quaternion TurnY(Quaternion rotation, float degrees) =>
        rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private void OnBeginDrag(PointerEventData eventData)
    {
        if (_entityTransform == null || _entityTransform.SceneObject.IsDestroyed)
        {
            return;
        }

        _startLocalRotation = _entityTransform.LocalRotation;
        _angularVelocity = 0f;
        _idleTimer = 0f;
        _dragPosition = eventData.Position;
    }

    private void OnDrag(PointerEventData eventData)
    {
        if (_entityTransform == null || _entityTransform.SceneObject.IsDestroyed)
        {
            return;
        }

        // Only the movement since the last event counts, because position and start pose are both
        // renewed below. Moving 100 to the right gives -15 degrees; over a 0.02 s frame that is
        // -750 degrees per second.
        float angle = (eventData.Position.X - _dragPosition.X) * -RotationSpeedFactor;
        _entityTransform.LocalRotation = TurnY(_startLocalRotation, angle);
        float delta = Time.DeltaTime;
        // A frame of zero length would divide by zero, so it gives no spin.
        _angularVelocity = delta > 0f ? angle / delta : 0f;
        _dragPosition = eventData.Position;
        _startLocalRotation = _entityTransform.LocalRotation;
        _idleTimer = 0f;
    }

    private IEnumerator UpdateRoutine()
    {
        while (true)
        {
            float delta = Time.DeltaTime;
            if (_entityTransform != null && !_entityTransform.SceneObject.IsDestroyed)
            {
                if (_angularVelocity != 0f)
                {
                    _entityTransform.LocalRotation = TurnY(_entityTransform.LocalRotation, _angularVelocity * delta);
                    _idleTimer = 0f;
                    _angularVelocity = Decay(_angularVelocity, delta);
                }
                else
                {
                    _idleTimer += delta;
                    // The timer is not cleared while returning, so the return goes on each frame
                    // until a new drag or spin.
                    if (FaceToCameraAfterDelay && _idleTimer >= IdleTimeBeforeReset)
                    {
                        // Covers a share of the remaining turn, 0.084 at 0.02 s, so the return
                        // slows as it nears the pose. The clamp stops a long frame from
                        // overshooting.
                        _entityTransform.LocalRotation = Quaternion.Slerp(_entityTransform.LocalRotation, _initialLocalRotation, Math.Clamp(delta * ReturnSpeed, 0f, 1f));
                    }
                }
            }

            yield return null;
        }
    }
}
