using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>An object whose renderers the fog hides unless every vision condition holds.</summary>
public interface IFogCoverable
{
    Transform Transform { get; }

    /// <summary>Adds (<paramref name="add"/>) or removes the conditions of <paramref name="type"/>.</summary>
    void UpdateVisionState(VisionType type, bool add);
}
