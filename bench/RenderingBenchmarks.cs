using System;
using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using Raylib_cs;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Material = HollowOfThorns.Platform.Rendering.Material;

namespace HollowOfThorns.Bench;

/// <summary>
/// Frame time of a match-sized scene (five characters, forty map objects, two particle effects and the fog pass)
/// drawn off screen at 1280×720 into a hidden window under a display (Xvfb on CI), beside a bare Raylib-cs loop that
/// draws the same primitives (the baseline) in the same run. The client's target is 60 fps: a frame must stay under
/// 16.7 ms. Without a display the set-up fails with the reason.
/// </summary>
/// <remarks>
/// The fog pass: the fog camera draws the view cones into a 128×128 target; the projected fog texture of the last
/// frame becomes the old one by swapping the two (no copy), and one 3×3 blur pass reads the cones straight into the
/// 256×256 projected texture (the same footprint as the two separable passes at 256, in a quarter of the reads).
/// </remarks>
[MemoryDiagnoser]
public class RenderingBenchmarks
{
    private const int FogLayer = 30;
    private static readonly int _fogTexId = Material.PropertyToId("_FogTex");
    private static readonly int _oldFogTexId = Material.PropertyToId("_OldFogTex");
    private EngineHost _host = null!;
    private string _root = string.Empty;
    private RenderTexture _screen = null!;
    private RenderTexture _fogSource = null!;
    private RenderTexture _fogProjected = null!;
    private RenderTexture _fogOld = null!;
    private Material _blur = null!;
    private Material _fog = null!;
    private BareFrame _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("The rendering benchmark needs a display: run it under xvfb-run -a.");
        }

        _root = Path.Combine(Path.GetTempPath(), "hot-bench-" + Guid.NewGuid().ToString("N"));
        _host = new EngineHost(new EngineHostOptions
        {
            Paths = new AppPaths(Path.Combine(_root, "data"), Path.Combine(_root, "cache"), Path.Combine(_root, "content")),
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "rendering benchmark");
        Raylib.SetTargetFPS(0);
        _screen = new RenderTexture(1280, 720);
        BuildScene();
        _host.Step(1f / 60f);
        _bare = new BareFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _bare.Dispose();
        _screen.Dispose();
        _fogSource.Dispose();
        _fogProjected.Dispose();
        _fogOld.Dispose();
        Raylib.CloseWindow();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>The same primitives drawn by a bare Raylib-cs loop: the anchor of the match-sized frame.</summary>
    [Benchmark(Baseline = true)]
    public void BareRaylibFrame() => _bare.Draw();

    /// <summary>One frame: the loop's update, the fog pass, the scene into the off-screen target, and the buffer swap.</summary>
    [Benchmark]
    public void MatchSizedFrame()
    {
        _host.Step(1f / 60f);
        (_fogProjected, _fogOld) = (_fogOld, _fogProjected);
        _fog.SetTexture(_fogTexId, _fogProjected);
        _fog.SetTexture(_oldFogTexId, _fogOld);
        RenderTexture.Blit(_fogSource, _fogProjected, _blur, 0);
        OffscreenCamera.RenderAll(_host);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private void BuildScene()
    {
        var view = new SceneObject("match camera");
        view.Transform.Position = new Vector3(0, 14, -16);
        view.Transform.LookAt(new Vector3(0, 0, 1));
        var screenCamera = view.AddComponent<OffscreenCamera>();
        screenCamera.FieldOfView = 50f;
        screenCamera.CullingMask = ~(1 << FogLayer);
        screenCamera.TargetTexture = _screen;

        Box("ground", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), new Color(0.3f, 0.45f, 0.3f));
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            var position = new Vector3((float)(random.NextDouble() * 30) - 15, 0.75f, (float)(random.NextDouble() * 30) - 15);
            if (i % 3 == 0)
            {
                var obj = new SceneObject("pillar " + i);
                obj.Transform.Position = position;
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = PrimitiveMeshes.Cylinder(0.5f, 1.5f);
                renderer.Material.Color = new Color(0.5f, 0.45f, 0.4f);
            }
            else
            {
                Box("object " + i, position, new Vector3(1.5f, 1.5f, 1.5f), new Color(0.6f, 0.45f, 0.25f));
            }
        }

        var model = new ModelBuilder()
            .AddCapsule(new Vector3(0, 1, 0), 0.5f, 2f, Color.White)
            .AddSphere(new Vector3(0, 1.6f, 0.45f), 0.15f, Color.White)
            .Build("character");
        for (var i = 0; i < 5; i++)
        {
            var character = new SceneObject("character " + i);
            character.Transform.Position = new Vector3((i * 3) - 6, 0, 2);
            var renderer = character.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = model;
            renderer.Material.Color = new Color(0.2f * i, 0.3f, 1f - (0.2f * i));
            if (i == 0)
            {
                character.AddComponent<OutlineEffect>();
            }
        }

        for (var i = 0; i < 2; i++)
        {
            var effect = new SceneObject("effect " + i);
            effect.Transform.Position = new Vector3((i * 8) - 4, 0.5f, -2);
            var system = effect.AddComponent<ParticleSystem>();
            system.EmissionRate = 60f;
            system.StartLifetime = 2f;
        }

        _fogSource = new RenderTexture(128, 128, 0, RenderTextureFormat.R8) { ClearColor = Color.Black };
        _fogProjected = new RenderTexture(256, 256, 0, RenderTextureFormat.R8);
        _fogOld = new RenderTexture(256, 256, 0, RenderTextureFormat.R8);
        _blur = new Material(ShaderNames.Blur);
        var fogView = new SceneObject("fog camera");
        fogView.Transform.Position = new Vector3(0, 30, 0);
        fogView.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var fogCamera = fogView.AddComponent<OffscreenCamera>();
        fogCamera.Orthographic = true;
        fogCamera.OrthographicSize = 20f;
        fogCamera.CullingMask = 1 << FogLayer;
        fogCamera.TargetTexture = _fogSource;
        for (var i = 0; i < 5; i++)
        {
            var cone = new SceneObject("view cone " + i) { Layer = FogLayer };
            cone.Transform.Position = new Vector3((i * 3) - 6, 0, 2);
            var renderer = cone.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Cylinder(6f, 0.1f, 48);
        }

        var projector = new SceneObject("fog projector").AddComponent<GroundProjector>();
        projector.Size = new Vector2(40, 40);
        _fog = new Material(ShaderNames.FogProjection);
        _fog.SetTexture(_fogTexId, _fogProjected);
        _fog.SetTexture(_oldFogTexId, _fogOld);
        projector.SharedMaterial = _fog;
    }

    private static void Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
    }
}
