using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace HollowOfThorns.Desktop
{
    /// <summary>
    /// Drives the host's frame loop from a native window: one host step per displayed frame, drawing in the render
    /// phase: off-screen cameras into their textures, then the 3D scene, the UI canvases by sort order, and the frame
    /// counter. Minimising the window pauses the application; closing it shuts the host down (releasing a held pause and
    /// running the shutdown callbacks) before the window goes. Escape does not close the window (the UI uses it).
    /// </summary>
    internal sealed class WindowRunner : IFrameRenderer
    {
        public const int Width = 1280;
        public const int Height = 720;
        public const string Title = "Hollow of Thorns";

        /// <summary>The colour behind everything; the window smoke test reads it back.</summary>
        public static readonly Color Background = new(24, 30, 44, 255);

        private Camera3D _camera = new(new Vector3(0, 14, -18), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        private UiRenderer? _ui;

        /// <summary>Called inside each frame after everything is drawn and before it is shown, with the frame number.</summary>
        public Action<int>? AfterDraw { get; set; }

        /// <summary>Where the UI's input comes from; null: the window's mouse and keyboard.</summary>
        public IInputSource? InputSource { get; set; }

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
            Raylib.SetExitKey(KeyboardKey.Null);
            var ui = UiSystem.For(host);
            ui.Input.Source = InputSource ?? new RaylibInputSource();
            _ui = new UiRenderer();
            host.Renderer = this;
            try
            {
                var count = 0;
                while (!Raylib.WindowShouldClose())
                {
                    host.SetApplicationPaused(Raylib.IsWindowMinimized());
                    ui.ScreenSize = new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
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
                _ui.Dispose();
                _ui = null;
                Raylib.CloseWindow();
            }
        }

        /// <inheritdoc />
        public void Render(EngineHost host)
        {
            OffscreenCamera.RenderAll(host, mask => DrawScene(host, mask));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            Raylib.BeginMode3D(_camera);
            DrawScene(host, -1);
            Raylib.EndMode3D();
            _ui?.Draw(host);
            Raylib.DrawFPS(10, 10);
            Raylib.DrawText(host.SceneLoader.ActiveSceneName, 10, 34, 20, Color.RayWhite);
            AfterDraw?.Invoke(host.Clock.FrameCount);
            Raylib.EndDrawing();
        }

        private static void DrawScene(EngineHost host, int layerMask)
        {
            foreach (var root in host.SceneLoader.ActiveScene.GetRootObjects())
            {
                DrawTree(root, layerMask);
            }
        }

        private static void DrawTree(SceneObject obj, int layerMask)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }

            var shape = obj.GetComponent<PlaceholderShape>();
            if (shape != null && (layerMask & (1 << obj.Layer)) != 0)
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
                DrawTree(child.SceneObject, layerMask);
            }
        }
    }
}
