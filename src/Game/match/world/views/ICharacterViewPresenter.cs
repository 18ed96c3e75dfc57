using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>One character's model in a view, with its current skin's parts.</summary>
public interface ICharacterViewPresenter
{
    int CharacterIndex { get; }

    Transform? HeadPoint { get; }

    Animator? Animator { get; }

    SkinnedMeshRenderer? Renderer { get; }

    /// <summary>Seconds of the named animator state of the current skin; 1 when unknown.</summary>
    float GetAnimatorStateDuration(string state);
}
