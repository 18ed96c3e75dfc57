using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>On a skin model: the head transform (set by the model's template).</summary>
public sealed class CharacterHeadPointContainer : Behaviour
{
    public Transform? Point { get; set; }
}
