using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>The character and skin the player shows, in the synchronised <c>CharacterView</c>.</summary>
public sealed class NetCharacterViewPlayerSystem : GameplayPlayerSystem
{
    /// <summary>Shows <paramref name="identifier"/> (server only).</summary>
    public void Change(CharacterViewIdentifier identifier)
    {
        if (CheckServer())
        {
            SyncData.CharacterView.SetFromServer(identifier);
        }
    }

    /// <summary>The player starts out showing the character of its public info.</summary>
    protected override void OnServerStart()
    {
        base.OnServerStart();
        Change(SyncData.PublicInfo.Value.CharacterIdentifier);
    }
}
