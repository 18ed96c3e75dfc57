using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>The view a presenter places its model in.</summary>
public interface ICharacterViewPresenterListener
{
    void AttachModel(SceneObject model);
}
