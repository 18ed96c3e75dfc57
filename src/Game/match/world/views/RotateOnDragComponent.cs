using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Lets the pointer turn a showcase model about the world's vertical axis: a press on the model's own collider starts
/// a drag, horizontal movement turns it by −(movement in viewport units) × <see cref="DragSpeed"/> degrees, and the
/// release ends it. <see cref="ResetRotation"/> brings back the starting rotation.
/// </summary>
public sealed class RotateOnDragComponent : Behaviour
{
    public const string ResetAnimationSlotName = "reset-rotation";
    public const float ResetDurationSec = 0.5f;
    private const float PointerRayLength = 1000f;

    private readonly AnimationSlot _resetAnimation = new(ResetAnimationSlotName);
    private bool _isDragging;
    private Vector2 _dragOrigin;
    private Transform? _transform;
    private Camera? _camera;
    private Quaternion? _initialRotation;

    public float DragSpeed { get; set; } = 10f;

    public bool IsDragging => _isDragging;

    /// <summary>Returns the object to its starting rotation, smoothly over half a second or at once; nothing before it started.</summary>
    public void ResetRotation(bool smoothly)
    {
        if (_transform == null || _initialRotation is not { } initial)
        {
            return;
        }

        if (smoothly)
        {
            _resetAnimation.PlayNew(_transform.RotateTo(initial, ResetDurationSec).BindTo(SceneObject));
        }
        else
        {
            _resetAnimation.Stop();
            _transform.Rotation = initial;
        }
    }

    protected override void Start()
    {
        _transform = Transform;
        _camera = Camera.Main;
        _initialRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        if (_transform == null)
        {
            return;
        }

        FrameInput input = Platform.Ui.UiSystem.For(SceneObject.Host).Input;
        Vector2 pointer = input.PointerPosition;
        if (input.WasPressed(PointerButton.Left))
        {
            Camera? camera = _camera ??= Camera.Main;
            if (camera == null
                || !PhysicsWorld.For(SceneObject.Host).Raycast(camera.ScreenPointToRay(pointer), PointerRayLength, ~0, QueryTriggers.WorldDefault, out RaycastHit hit)
                || !ReferenceEquals(hit.SceneObject, SceneObject))
            {
                return;
            }

            _isDragging = true;
            _dragOrigin = pointer;
            return;
        }

        if (input.WasReleased(PointerButton.Left))
        {
            _isDragging = false;
            return;
        }

        if (_isDragging && _camera != null)
        {
            float width = MathF.Max(1f, _camera.ScreenSize.X);
            float degrees = -((pointer.X - _dragOrigin.X) / width) * DragSpeed;
            _transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * _transform.Rotation;
            _dragOrigin = pointer;
        }
    }

    protected override void OnDestroy() => _resetAnimation.Destroy();
}
