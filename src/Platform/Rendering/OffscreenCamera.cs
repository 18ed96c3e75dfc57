using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering
{
    /// <summary>
    /// A perspective camera that draws the 3D scene into a <see cref="RenderTexture"/> instead of the screen, from its
    /// object's position and looking along its forward direction; used to show characters inside UI images. Only
    /// objects whose layer is in <see cref="CullingMask"/> are drawn. Off-screen cameras draw before the frame's screen
    /// image, in the order they were enabled; without a window they draw nothing.
    /// </summary>
    public sealed class OffscreenCamera : Behaviour
    {
        private static readonly ConditionalWeakTable<EngineHost, List<OffscreenCamera>> s_cameras = new();

        /// <summary>Where the camera draws; null: it draws nothing.</summary>
        public RenderTexture? TargetTexture { get; set; }

        /// <summary>Vertical field of view in degrees.</summary>
        public float FieldOfView { get; set; } = 30f;

        /// <summary>Bit mask of the object layers drawn (bit n: layer n); 0 draws nothing.</summary>
        public int CullingMask { get; set; } = -1;

        /// <summary>
        /// Draws every enabled off-screen camera of <paramref name="host"/> into its target. <paramref name="drawScene"/>
        /// draws the scene's 3D content for the camera's culling mask, between the camera set-up and its end.
        /// Called by the window before the screen image is drawn.
        /// </summary>
        public static void RenderAll(EngineHost host, Action<int> drawScene)
        {
            ArgumentNullException.ThrowIfNull(host);
            ArgumentNullException.ThrowIfNull(drawScene);
            if (!s_cameras.TryGetValue(host, out var cameras) || cameras.Count == 0 || !GraphicsDevice.IsReady)
            {
                return;
            }

            foreach (var camera in cameras.ToArray())
            {
                var target = camera.TargetTexture;
                if (target == null || !camera.IsActiveAndEnabled || !target.BeginDrawing())
                {
                    continue;
                }

                try
                {
                    Raylib.ClearBackground(RenderTexture.ToColor(target.ClearColor));
                    if (camera.CullingMask != 0)
                    {
                        Raylib.BeginMode3D(camera.ToCamera3D());
                        try
                        {
                            drawScene(camera.CullingMask);
                        }
                        finally
                        {
                            Raylib.EndMode3D();
                        }
                    }
                }
                catch (Exception e)
                {
                    EngineLog.Error($"Off-screen camera '{camera.Name}' failed to draw", e);
                }
                finally
                {
                    RenderTexture.EndDrawing();
                }
            }
        }

        /// <summary>The enabled off-screen cameras of <paramref name="host"/>, in drawing order.</summary>
        public static IReadOnlyList<OffscreenCamera> ActiveCameras(EngineHost host) =>
            s_cameras.TryGetValue(host, out var cameras) ? cameras.ToArray() : Array.Empty<OffscreenCamera>();

        /// <inheritdoc />
        protected override void OnEnable() => s_cameras.GetOrCreateValue(SceneObject.Host).Add(this);

        /// <inheritdoc />
        protected override void OnDisable()
        {
            if (s_cameras.TryGetValue(SceneObject.Host, out var cameras))
            {
                cameras.Remove(this);
            }
        }

        private Camera3D ToCamera3D()
        {
            var position = Transform.Position;
            return new Camera3D(position, position + Transform.Forward, Transform.Up, FieldOfView, CameraProjection.Perspective);
        }
    }
}
