using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's client-side look: it shows the character and skin it is told to, and gives the active model's head
/// point (a child named "HeadPoint") and animation-event listener.
/// </summary>
public class GameplayCharacterView : Behaviour
{
    public const string HeadPointName = "HeadPoint";

    /// <summary>The character and skin shown last; null before the first render.</summary>
    public (int Index, string? SkinEntityId)? Rendered { get; private set; }

    /// <summary>The head point of the active model, or null without one.</summary>
    public virtual Transform? HeadPoint => Transform.Find(HeadPointName);

    /// <summary>Shows the character <paramref name="index"/> in skin <paramref name="skinEntityId"/>.</summary>
    public virtual void Render(int index, string? skinEntityId) => Rendered = (index, skinEntityId);

    /// <summary>The active model's animation-event listener, or null.</summary>
    public virtual ICharacterAnimationEventListener? FindActualAnimationEventListener() =>
        GetComponentInChildren<ICharacterAnimationEventListener>(includeInactive: false);
}
