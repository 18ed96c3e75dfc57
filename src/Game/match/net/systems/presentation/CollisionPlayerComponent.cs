using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's collision capsule and the ground sprite that shows its size. <see cref="Radius"/> and
/// <see cref="SqrRadius"/> are set with the template; <see cref="Rebuild"/> applies the radius to both.
/// </summary>
public class CollisionPlayerComponent : Behaviour
{
    /// <summary>The ground sprite and how much larger than the radius it is drawn.</summary>
    public CollisionVisualizer? Visualizer { get; set; }

    public CapsuleCollider? Collider { get; set; }

    public float Radius { get; set; }

    /// <summary>The squared radius distance checks use; set with the template, not computed.</summary>
    public float SqrRadius { get; set; }

    /// <summary>The radius in the object's own scale.</summary>
    public float ScaledRadius => Transform.LocalScale.X == 0f ? Radius : Radius / Transform.LocalScale.X;

    /// <summary>Copies the capsule's radius, centre and height onto a character mover.</summary>
    public void ReplaceOnCharacterController(CharacterMover characterController)
    {
        System.ArgumentNullException.ThrowIfNull(characterController);
        if (Collider == null)
        {
            return;
        }

        characterController.Radius = Collider.Radius;
        characterController.Center = Collider.Center;
        characterController.Height = Collider.Height;
    }

    /// <summary>Scales the ground sprite to the radius and gives the capsule the radius.</summary>
    public void Rebuild()
    {
        if (Visualizer?.Sprite is { } sprite)
        {
            float target = Visualizer.RadiusMultiplier * Radius;
            Vector3 parentScale = sprite.Transform.Parent?.LossyScale ?? Vector3.One;
            sprite.Transform.LocalScale = new Vector3(
                parentScale.X == 0f ? target : target / parentScale.X,
                parentScale.Y == 0f ? target : target / parentScale.Y,
                parentScale.Z == 0f ? target : target / parentScale.Z);
        }

        if (Collider != null)
        {
            Collider.Radius = ScaledRadius;
        }
    }

    /// <summary>The ground sprite of the capsule.</summary>
    public sealed class CollisionVisualizer
    {
        public float RadiusMultiplier { get; set; } = 1f;

        public SpriteRenderer? Sprite { get; set; }
    }
}
