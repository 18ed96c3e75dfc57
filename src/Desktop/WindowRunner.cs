using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Desktop
{
    /// <summary>
    /// Drives the host's frame loop from a native window: one host step per displayed frame, drawing in the render
    /// phase. Minimising the window pauses the application; closing it shuts the host down (releasing a held pause and
    /// running the shutdown callbacks) before the window goes.
    /// </summary>
    internal sealed class WindowRunner : IFrameRenderer
    {
        public const int Width = 1280;
        public const int Height = 720;
        public const string Title = "Hollow of Thorns";

        /// <summary>The colour behind everything; the window smoke test reads it back.</summary>
        public static readonly Color Background = new(24, 30, 44, 255);

        private Camera3D _camera = new(new Vector3(0, 14, -18), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

        /// <summary>Called inside each frame after everything is drawn and before it is shown, with the frame number.</summary>
        public Action<int>? AfterDraw { get; set; }

        /// <summary>Opens the window, runs frames until it is closed or <paramref name="frames"/> ran, then closes it.</summary>
        public void Run(EngineHost host, int? frames)
        {
            ArgumentNullException.ThrowIfNull(host);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, Title);
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("The window could not be created.");
            }

            Raylib.SetTargetFPS(60);
            host.Renderer = this;
            try
            {
                var count = 0;
                while (!Raylib.WindowShouldClose())
                {
                    host.SetApplicationPaused(Raylib.IsWindowMinimized());
                    host.Step(Raylib.GetFrameTime());
                    count++;
                    if (frames.HasValue && count >= frames.Value)
                    {
                        break;
                    }
                }
            }
            finally
            {
                host.Renderer = null;
                host.Shutdown();
                Raylib.CloseWindow();
            }
        }

        /// <inheritdoc />
        public void Render(EngineHost host)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.BeginMode3D(_camera);
            foreach (var root in host.SceneLoader.ActiveScene.GetRootObjects())
            {
                DrawTree(root);
            }

            Raylib.EndMode3D();
            Raylib.DrawFPS(10, 10);
            Raylib.DrawText(host.SceneLoader.ActiveSceneName, 10, 34, 20, Color.RayWhite);
            AfterDraw?.Invoke(host.Clock.FrameCount);
            Raylib.EndDrawing();
        }

        private static void DrawTree(SceneObject obj)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            var shape = obj.GetComponent<PlaceholderShape>();
            if (shape != null)
            {
                var transform = obj.Transform;
                var position = transform.Position;
                var rotation = transform.Rotation;
                Rlgl.PushMatrix();
                Rlgl.Translatef(position.X, position.Y, position.Z);
                var angle = 2f * MathF.Acos(Math.Clamp(rotation.W, -1f, 1f));
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - (rotation.W * rotation.W)));
                if (sin > 1e-4f)
                {
                    Rlgl.Rotatef(angle * 180f / MathF.PI, rotation.X / sin, rotation.Y / sin, rotation.Z / sin);
                }

                Raylib.DrawCube(Vector3.Zero, shape.Size.X, shape.Size.Y, shape.Size.Z, shape.Color);
                Raylib.DrawCubeWires(Vector3.Zero, shape.Size.X, shape.Size.Y, shape.Size.Z, Color.Black);
                Rlgl.PopMatrix();
            }

            foreach (var child in obj.Transform.Children)
            {
                DrawTree(child.SceneObject);
            }
        }
    }
}
