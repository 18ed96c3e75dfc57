using System.Numerics;

namespace HollowOfThorns.Config;

/// <summary>A placement that shows a cropped character picture, with its size.</summary>
public sealed class CharacterCropPlacement
{
    public CharacterCropPlacement(string id, Vector2 size)
    {
        Id = id;
        Size = size;
    }

    public string Id { get; }

    public Vector2 Size { get; }
}
