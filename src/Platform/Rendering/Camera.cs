using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Rendering
{
    /// <summary>
    /// A camera of the 3D scene: it looks along its object's forward direction (+Z) from its object's position, with a
    /// perspective (vertical field of view) or an orthographic (half-height) projection onto the screen. The projection
    /// is plain math, so conversions between world and screen work the same with or without a window. Screen points
    /// are pixels with the origin at the lower-left corner and y up; their depth is the distance in front of the camera
    /// along its forward direction.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        /// <summary>The tag of the object that carries the main camera.</summary>
        public const string MainCameraTag = "MainCamera";

        private float _fieldOfView = 60f;
        private float _orthographicSize = 5f;
        private float _nearClipPlane = 0.3f;
        private float _farClipPlane = 1000f;
        private Vector2? _screenSizeOverride;

        /// <summary>The vertical field of view in degrees (perspective cameras), above 0 and below 180.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The angle is outside that range or not finite.</exception>
        public float FieldOfView
        {
            get => _fieldOfView;
            set => _fieldOfView = value > 0f && value < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
        }

        /// <summary>True for an orthographic projection, false for a perspective one.</summary>
        public bool Orthographic { get; set; }

        /// <summary>Half the height of the view in world units (orthographic cameras); above 0.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The size is not positive and finite.</exception>
        public float OrthographicSize
        {
            get => _orthographicSize;
            set => _orthographicSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size must be positive.");
        }

        /// <summary>The distance of the near clipping plane in front of the camera.</summary>
        public float NearClipPlane
        {
            get => _nearClipPlane;
            set => _nearClipPlane = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must be positive.");
        }

        /// <summary>The distance of the far clipping plane in front of the camera.</summary>
        public float FarClipPlane
        {
            get => _farClipPlane;
            set => _farClipPlane = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must be positive.");
        }

        /// <summary>Bit mask of the object layers drawn (bit n: layer n); 0 draws nothing.</summary>
        public int CullingMask { get; set; } = -1;

        /// <summary>
        /// The screen size in pixels the camera projects onto: the one set here, else the UI system's screen size of the
        /// object's host, else 1920×1080.
        /// </summary>
        public Vector2 ScreenSize
        {
            get
            {
                if (_screenSizeOverride is { } size)
                {
                    return size;
                }

                var host = Owner?.Host ?? EngineHost.CurrentOrNull;
                return host != null && UiSystem.Find(host) is { } ui ? ui.ScreenSize : UiSystem.DefaultReferenceResolution;
            }

            set => _screenSizeOverride = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), "A screen size must be at least one pixel each way.");
        }

        /// <summary>Width divided by height of <see cref="ScreenSize"/>.</summary>
        public float Aspect
        {
            get
            {
                var size = ScreenSize;
                return size.X / size.Y;
            }
        }

        /// <summary>
        /// The first enabled camera on an active object tagged <see cref="MainCameraTag"/> in the active scene or among
        /// the objects kept across scenes of <paramref name="host"/> (the running host when null); null when there is none.
        /// </summary>
        public static Camera? FindMain(EngineHost? host = null)
        {
            host ??= EngineHost.CurrentOrNull;
            if (host == null)
            {
                return null;
            }

            return FindIn(host.SceneLoader.ActiveScene) ?? FindIn(host.SceneLoader.KeptScene);
        }

        /// <summary>The viewport point of a world position: x and y in 0..1 across the view, z the depth in front.</summary>
        public Vector3 WorldToViewportPoint(Vector3 worldPosition)
        {
            var view = ToView(worldPosition);
            var depth = view.Z;
            float x;
            float y;
            if (Orthographic)
            {
                x = view.X / (_orthographicSize * Aspect);
                y = view.Y / _orthographicSize;
            }
            else
            {
                var safeDepth = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
                var tan = MathF.Tan(_fieldOfView * 0.5f * (MathF.PI / 180f));
                x = view.X / (safeDepth * tan * Aspect);
                y = view.Y / (safeDepth * tan);
            }

            return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, depth);
        }

        /// <summary>The screen point (pixels, origin lower-left) of a world position; z is the depth in front of the camera.</summary>
        public Vector3 WorldToScreenPoint(Vector3 worldPosition)
        {
            var viewport = WorldToViewportPoint(worldPosition);
            var size = ScreenSize;
            return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
        }

        /// <summary>The ray from the camera through a screen point (pixels, origin lower-left), starting on the near plane.</summary>
        public Ray ScreenPointToRay(Vector2 screenPoint)
        {
            var size = ScreenSize;
            var x = ((screenPoint.X / size.X) * 2f) - 1f;
            var y = ((screenPoint.Y / size.Y) * 2f) - 1f;
            var rotation = Transform.Rotation;
            var position = Transform.Position;
            if (Orthographic)
            {
                var local = new Vector3(x * _orthographicSize * Aspect, y * _orthographicSize, _nearClipPlane);
                return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
            }

            var tan = MathF.Tan(_fieldOfView * 0.5f * (MathF.PI / 180f));
            var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x * tan * Aspect, y * tan, 1f), rotation));
            var forwardShare = Vector3.Dot(direction, Vector3.Transform(Vector3.UnitZ, rotation));
            return new Ray(position + (direction * (_nearClipPlane / forwardShare)), direction);
        }

        private static Camera? FindIn(Scene scene)
        {
            foreach (var root in scene.GetRootObjects())
            {
                foreach (var camera in root.GetComponentsInChildren<Camera>())
                {
                    if (camera.Enabled && camera.SceneObject.Tag == MainCameraTag)
                    {
                        return camera;
                    }
                }
            }

            return null;
        }

        private Vector3 ToView(Vector3 worldPosition) =>
            Vector3.Transform(worldPosition - Transform.Position, Quaternion.Inverse(Transform.Rotation));
    }
}
