using System.Numerics;

namespace HollowOfThorns.Platform.Physics
{
    /// <summary>A half-line from an origin along a unit direction.</summary>
    public readonly struct Ray
    {
        /// <summary>Creates a ray; the direction is normalized (a zero direction stays zero).</summary>
        public Ray(Vector3 origin, Vector3 direction)
        {
            Origin = origin;
            var length = direction.Length();
            Direction = length > 0f ? direction / length : Vector3.Zero;
        }

        /// <summary>Where the ray starts.</summary>
        public Vector3 Origin { get; }

        /// <summary>The unit direction of the ray.</summary>
        public Vector3 Direction { get; }

        /// <summary>The point <paramref name="distance"/> along the ray.</summary>
        public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
    }
}
