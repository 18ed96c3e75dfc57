using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Match;

/// <summary>The user's progress on the personal page: the side's win streak as the stats section holds it now.</summary>
public sealed class MatchUserProgressContainer : Behaviour
{
    private IUserContext? _userContext;

    public WinStreakMatchUserProgressView? WinStreak { get; set; }

    public void Initialize(IUserContext userContext) => _userContext = userContext;

    public void Setup(PlayerMatchScreenInfo player) => RenderWinStreak(player);

    public void RenderWinStreak(PlayerMatchScreenInfo player)
    {
        bool isEscapee = player is EscapeePlayerMatchScreenInfo;
        var stats = _userContext?.Stats.Value.Value;
        int streak = (isEscapee ? stats?.Escapee?.CurrentWinStreak : stats?.Catcher?.CurrentWinStreak) ?? 0;
        WinStreak?.Render(isEscapee, streak);
    }
}
