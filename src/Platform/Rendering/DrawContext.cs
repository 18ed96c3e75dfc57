using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>The view a 3D pass draws from: what billboards, ribbons and outline widths need to know.</summary>
internal sealed class DrawContext
{
    public DrawContext(SceneView view, float screenHeight)
    {
        Reset(view, screenHeight);
    }

    public SceneView View { get; private set; }

    public Vector3 Position => View.Position;

    public Vector3 Forward { get; private set; }

    public Vector3 Up { get; private set; }

    public Vector3 Right { get; private set; }

    public float ScreenHeight { get; private set; }

    /// <summary>Width / height of the target the pass draws into (as the 3D mode sets its projection).</summary>
    public float Aspect { get; private set; } = 1f;

    /// <summary>False when a sphere around <paramref name="center"/> lies wholly outside the pass's view.</summary>
    public bool MayShow(Vector3 center, float radius) => View.MayShow(center, radius, Aspect);

    /// <summary>Points the context at another pass, so one context serves every pass of a frame.</summary>
    public void Reset(SceneView view, float screenHeight, float aspect = float.NaN)
    {
        Aspect = aspect;
        View = view;
        ScreenHeight = Math.Max(1f, screenHeight);
        Forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        Up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        Right = Vector3.Transform(Vector3.UnitX, view.Rotation);
    }

    /// <summary>World units covered by one pixel at the depth of <paramref name="point"/>.</summary>
    public float WorldPerPixel(Vector3 point)
    {
        if (View.Orthographic)
        {
            return View.OrthographicSize * 2f / ScreenHeight;
        }

        var depth = MathF.Max(View.Near, Vector3.Dot(point - Position, Forward));
        return 2f * depth * MathF.Tan(View.FieldOfView * 0.5f * (MathF.PI / 180f)) / ScreenHeight;
    }
}
