namespace HollowOfThorns.Platform.Particles;

/// <summary>How a particle system's renderer shows its particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Squares facing the camera, textured with the material's "_MainTex" or the renderer's sprite.</summary>
    Billboard,

    /// <summary>Small dots of a fixed screen size.</summary>
    Points,

    /// <summary>Nothing is drawn; the simulation goes on.</summary>
    None,
}
