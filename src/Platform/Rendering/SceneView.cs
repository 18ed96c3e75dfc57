using System;
using System.Numerics;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Where a 3D pass looks from, and the set-up of the window library's 3D mode for it. The scene's frame is
/// left-handed (x right, y up, z forward); the library's is right-handed, so the projection is mirrored in x to show
/// +x on the right, as <see cref="Camera"/>'s projection math does.
/// </summary>
internal readonly struct SceneView
{
    private const double DefaultNear = 0.01;
    private const double DefaultFar = 1000.0;

    public SceneView(Vector3 position, Quaternion rotation, float fieldOfView, bool orthographic, float orthographicSize, float near, float far)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
        Orthographic = orthographic;
        OrthographicSize = orthographicSize;
        Near = near;
        Far = far;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public float FieldOfView { get; }

    public bool Orthographic { get; }

    public float OrthographicSize { get; }

    public float Near { get; }

    public float Far { get; }

    public static SceneView Of(Camera camera) => new(
        camera.Transform.Position,
        camera.Transform.Rotation,
        camera.FieldOfView,
        camera.Orthographic,
        camera.OrthographicSize,
        camera.NearClipPlane,
        camera.FarClipPlane);

    /// <summary>
    /// False only when a sphere of <paramref name="radius"/> around <paramref name="center"/> lies wholly outside this
    /// view's frustum on a target of width / height <paramref name="aspect"/>: nothing of it could reach a pixel. The
    /// test is by the frustum's planes, so it never drops a sphere that touches the view; it may keep one that is just
    /// outside a corner.
    /// </summary>
    public bool MayShow(Vector3 center, float radius, float aspect)
    {
        if (!float.IsFinite(radius) || !float.IsFinite(aspect) || aspect <= 0f)
        {
            return true;
        }

        var local = Vector3.Transform(center - Position, Quaternion.Conjugate(Rotation));
        if (local.Z + radius < Near || local.Z - radius > Far)
        {
            return !float.IsFinite(local.Z);
        }

        if (Orthographic)
        {
            return MathF.Abs(local.Y) <= OrthographicSize + radius && MathF.Abs(local.X) <= (OrthographicSize * aspect) + radius;
        }

        // A side plane through the eye with the half-angle tan t: a point is inside while |x| - t·z <= 0; its distance
        // from the plane is that over sqrt(1 + t²).
        var tanY = MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        var tanX = tanY * aspect;
        return (MathF.Abs(local.Y) - (tanY * local.Z)) <= radius * MathF.Sqrt(1f + (tanY * tanY))
            && (MathF.Abs(local.X) - (tanX * local.Z)) <= radius * MathF.Sqrt(1f + (tanX * tanX));
    }

    /// <summary>Starts the 3D mode for this view on the current target.</summary>
    public void Begin()
    {
        Rlgl.SetClipPlanes(Near, Far);
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        var camera = new Camera3D(
            Position,
            Position + forward,
            up,
            Orthographic ? OrthographicSize * 2f : FieldOfView,
            Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends what <see cref="Begin"/> started.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);
    }
}
