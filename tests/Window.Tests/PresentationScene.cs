/*
 * Builds a fixed scene whose positions and colours are chosen so that single pixels of a
 * screenshot can be checked. Build creates the objects and returns the ones a test needs to aim at
 * or start. Fog takes a path of its own: an off-screen camera draws the seen area into a mask,
 * FogPass copies and blurs that mask in LateUpdate, and a ground projector lays the result over
 * the ground. WallAt stands in for the physics world, so the aim band is cut at a known distance
 * without any collider.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A small match-like scene: ground, two tinted capsule characters, an outlined box, a particle burst, an aim band
/// cut by a wall, and fog of war over the half of the ground (x &gt; 0) that no one sees.
/// </summary>
internal sealed class PresentationScene
{
    private PresentationScene(Camera camera, SceneObject red, SceneObject blue, SceneObject box, ParticleSystem burst, AimIndicator aim, Vector3 aimDirection)
    {
        Camera = camera;
        RedCharacter = red;
        BlueCharacter = blue;
        OutlinedBox = box;
        Burst = burst;
        Aim = aim;
        AimDirection = aimDirection;
    }

    public Camera Camera { get; }

    public SceneObject RedCharacter { get; }

    public SceneObject BlueCharacter { get; }

    public SceneObject OutlinedBox { get; }

    public ParticleSystem Burst { get; }

    public AimIndicator Aim { get; }

    public Vector3 AimDirection { get; }

    /// <summary>
    /// The fog layer must be from 0 to 31 and hold nothing but the seen area: the main camera
    /// leaves that layer out and the fog camera draws it alone. A shift by 32 would wrap round to
    /// layer 0.
    /// </summary>
    public static PresentationScene Build(EngineHost host, int fogLayer)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 14, -16);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 1));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.CullingMask = ~(1 << fogLayer);
        // Tests use WorldToScreenPoint results as pixel positions, so this size has to match that
        // of the screenshot.
        camera.ScreenSize = new Vector2(1280, 720);

        // Half of the 0.1 thickness lies below the centre at -0.05, which puts the top face at y =
        // 0. The heights of the fog (0.01) and the aim band (0.03) are stacked above that.
        Mesh("Ground", new Vector3(0, -0.05f, 0), PrimitiveMeshes.Box(new Vector3(24, 0.1f, 24)), new Color(0.55f, 0.55f, 0.55f));

        // One character model, two skins: the same mesh under two tints.
        var model = new ModelBuilder()
            .AddCapsule(new Vector3(0, 1f, 0), 0.5f, 2f, Color.White)
            .AddSphere(new Vector3(0, 1.6f, 0.45f), 0.15f, new Color(0.9f, 0.9f, 0.9f))
            .Build("character");
        var red = Character("Escapee red", new Vector3(-7, 1, 2), model, new Color(0.95f, 0.15f, 0.1f));
        var blue = Character("Escapee blue", new Vector3(-4, 1, 2), model, new Color(0.1f, 0.2f, 0.95f));

        var box = Mesh("Crate", new Vector3(-2, 0.75f, -3), PrimitiveMeshes.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Color(0.3f, 0.3f, 0.3f));
        var outline = box.AddComponent<OutlineEffect>();
        outline.Width = 5f;
        // Comes out near (255, 230, 26) in bytes, inside the limits by which the window test
        // recognises the ring.
        outline.Color = new Color(1f, 0.9f, 0.1f);

        var burstObject = new SceneObject("Burst");
        burstObject.Transform.Position = new Vector3(-8, 0.2f, -4);
        var burst = burstObject.AddComponent<ParticleSystem>();
        // Nothing is emitted until a caller plays the system. With an emission rate of zero, the
        // 60 particles of the burst at time 0 are all there is, and the fixed seed repeats their
        // directions from run to run.
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.EmissionRate = 0f;
        burst.Duration = 1f;
        burst.StartLifetime = 3f;
        burst.StartSpeed = 3f;
        burst.StartSize = 0.3f;
        burst.ConeAngle = 60f;
        burst.StartColor = new Color(1f, 0.1f, 1f);
        burst.Bursts.Add(new ParticleBurst(0f, 60));
        burst.SetRandomSeed(3);

        // The band lies flat along +z from its marker, cut by a wall 3 units away.
        var aimDirection = Vector3.UnitZ;
        var marker = new SceneObject("Aim marker");
        marker.Transform.Position = new Vector3(-10, 0.03f, -7);
        // Forward points up from the ground and the marker's up axis points along the aim, which
        // is what lays the band flat.
        marker.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, aimDirection);
        var aim = marker.AddComponent<AimIndicator>();
        aim.Range = 6f;
        aim.Width = 1.2f;
        aim.CollisionMask = 1 << 10;
        // The range is 6 but the hit comes at 3, so the band covers z = -7 to -4. A point between
        // 3 and 6 units out is therefore bare because of the hit, not because the range ended.
        aim.Physics = new WallAt(3f);
        aim.Color = new Color(0.2f, 1f, 0.3f, 0.9f);
        aim.IsAiming = true;

        // Fog of war: a top-down camera draws what is seen (white) into a mask; the projector darkens the rest.
        var fogSource = new RenderTexture(128, 128, depthBits: 0, RenderTextureFormat.R8) { ClearColor = Color.Black };
        var fogCameraObject = new SceneObject("Fog camera");
        fogCameraObject.Transform.Position = new Vector3(0, 30, 0);
        // Looks straight down with +z as the top of the image, so the mask has the same
        // orientation as the ground.
        fogCameraObject.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var fogCamera = fogCameraObject.AddComponent<OffscreenCamera>();
        fogCamera.Orthographic = true;
        // Half the height of the view: 12 covers 24 units, the same square as the ground and the
        // projector. Change one of the three and the fog's edge moves away from x = 0.
        fogCamera.OrthographicSize = 12f;
        fogCamera.CullingMask = 1 << fogLayer;
        fogCamera.TargetTexture = fogSource;
        // Twelve units wide around x = -6, so it covers x from -12 to 0; the rest of the mask
        // keeps the black clear colour.
        var seen = Mesh("Seen area", new Vector3(-6, 0, 0), PrimitiveMeshes.Plane(12f, 24f), Color.White);
        seen.Layer = fogLayer;

        var projectorObject = new SceneObject("Fog projector");
        var projector = projectorObject.AddComponent<GroundProjector>();
        projector.Size = new Vector2(24, 24);
        projector.GroundHeight = 0.01f;
        projector.SharedMaterial = new Material(ShaderNames.FogProjection, "fog");
        var pass = projectorObject.AddComponent<FogPass>();
        // From here the pass owns the mask and disposes it when destroyed. Both properties must be
        // set before its first LateUpdate, which reads them without a null check.
        pass.Source = fogSource;
        pass.Projector = projector;
        return new PresentationScene(camera, red, blue, box, burst, aim, aimDirection);
    }

    private static SceneObject Mesh(string name, Vector3 position, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return obj;
    }

    private static SceneObject Character(string name, Vector3 position, Mesh model, Color skin)
    {
        var obj = new SceneObject(name);
        // The position passed in is the middle of the body, 1 unit up. Taking that off puts the
        // object's origin at the feet, so (-7, 1, 2) is stored as (-7, 0, 2).
        obj.Transform.Position = position - new Vector3(0, 1, 0);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = model;
        renderer.Material.Color = skin;
        obj.Transform.Position = position - new Vector3(0, 1, 0);
        return obj;
    }

    /// <summary>What the field-of-view fog does each update: keep the old mask, blur the new one, blend them.</summary>
    private sealed class FogPass : Behaviour
    {
        private readonly Material _blur = new(ShaderNames.Blur, "blur");
        private RenderTexture? _projected;
        private RenderTexture? _old;

        public RenderTexture Source { get; set; } = null!;

        public GroundProjector Projector { get; set; } = null!;

        protected override void LateUpdate()
        {
            // Created on the first update because Source and Projector are not yet set when the
            // component is added. Both textures are made together, so testing one is enough, and
            // the material keeps these same two for good.
            if (_projected == null)
            {
                _projected = new RenderTexture(Source.Width * 2, Source.Height * 2, 0, Source.Format);
                _old = new RenderTexture(Source.Width * 2, Source.Height * 2, 0, Source.Format);
                _blur.SetVector("_Parameter", new Vector4(1f, -1f, 0f, 0f));
                var material = Projector.SharedMaterial!;
                material.SetTexture("_FogTex", _projected);
                material.SetTexture("_OldFogTex", _old);
                material.SetFloat("_Blend", 1f);
            }

            // Must run before the next line overwrites the mask, or the old and the new mask would
            // be the same picture.
            RenderTexture.Blit(_projected, _old!);
            RenderTexture.Blit(Source, _projected);
            var temporary = RenderTexture.GetTemporary(_projected.Width, _projected.Height, _projected.Format);
            // The blur goes out to a temporary texture and back so that no pass reads the texture
            // it writes. The second pass has to end in _projected, because that is the one the
            // material samples.
            RenderTexture.Blit(_projected, temporary, _blur, 1);
            RenderTexture.Blit(temporary, _projected, _blur, 2);
            RenderTexture.ReleaseTemporary(temporary);
        }

        protected override void OnDestroy()
        {
            // Still null if the object is destroyed before its first LateUpdate.
            _projected?.Dispose();
            _old?.Dispose();
            Source.Dispose();
        }
    }

    private sealed class WallAt : IPhysicsQueries
    {
        private readonly float _distance;

        public WallAt(float distance) => _distance = distance;

        public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hitInfo)
        {
            // Filled in even when the method returns false. The mask is ignored, and the reversed
            // ray direction makes the wall face the ray from whichever side it comes.
            hitInfo = new RaycastHit(ray.GetPoint(_distance), -ray.Direction, _distance, null, 10);
            return _distance <= maxDistance;
        }
    }
}
