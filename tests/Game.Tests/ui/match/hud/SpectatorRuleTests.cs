/*
 * Checks rules of the match HUD for players who are caged, spectating or clicking on state icons.
 * The player picks, the key count and the click indications come from static methods fed plain
 * values, with no match behind them. Only the layout test builds a scene: it has
 * MatchControls.CageKey make the button and then reads its images, keys and badge. Pick keeps its
 * place in an index that the caller owns and passes by reference, so each sequence of picks starts
 * its own index, while the three players are shared and never change.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Hud;

/// <summary>The spectator's cycling of players, the cage-key button and the state-icon indications of the in-game HUD.</summary>
public sealed class SpectatorRuleTests
{
    private sealed record Player(string Name);

    private static readonly Player _a = new("A");
    private static readonly Player _b = new("B");
    private static readonly Player _c = new("C");

    /// <summary>
    /// Pick moves the caller's index by one and returns the player there: from 0, next gives 1 (B),
    /// next gives 2 (C), and previous gives 1 (B) again.
    /// </summary>
    [Fact]
    public void Next_and_previous_walk_the_players_in_spawned_order_and_wrap_below_zero()
    {
        var players = new List<Player> { _a, _b, _c };
        var index = 0;
        Player? last = _a;
        Assert.Same(_b, last = PlayersSpectateController.Pick(players, ref index, next: true, last));
        Assert.Same(_c, last = PlayersSpectateController.Pick(players, ref index, next: true, last));
        Assert.Same(_b, PlayersSpectateController.Pick(players, ref index, next: false, last));

        // Stepping back from 0 stores -1 in the index as it is; the wrap happens when the player
        // is looked up, so -1 reads the last of the three, C.
        var fresh = 0;
        Assert.Same(_c, PlayersSpectateController.Pick(players, ref fresh, next: false, last: null));
        Assert.Equal(-1, fresh);
    }

    [Fact]
    public void A_pick_equal_to_the_player_watched_is_skipped_once_and_an_empty_list_picks_nobody()
    {
        // With B watched, the step from 0 lands on 1, which is B again, so Pick steps once more to
        // 2 and returns C.
        var players = new List<Player> { _a, _b, _c };
        var index = 0;
        Assert.Same(_c, PlayersSpectateController.Pick(players, ref index, next: true, last: _b));
        Assert.Equal(2, index);

        // The skip happens at most once, so a list holding only the watched player still returns
        // that player instead of searching on.
        var single = 0;
        Assert.Same(_a, PlayersSpectateController.Pick(new List<Player> { _a }, ref single, next: true, last: _a));

        // An empty list returns null and leaves the index at 0, so a later pick starts from an
        // unchanged place.
        var none = 0;
        Assert.Null(PlayersSpectateController.Pick(new List<Player>(), ref none, next: true, last: _a));
        Assert.Equal(0, none);
    }

    /// <summary>
    /// A null result means no count to show. The first row meets all three conditions, and the
    /// others each break one: no keys (0 or a negative sbyte), a release already under way, or an
    /// action other than InCage.
    /// </summary>
    [Theory]
    [InlineData(ActionType.InCage, 2, CageReleaseReason.None, 2)]
    [InlineData(ActionType.InCage, 0, CageReleaseReason.None, null)]
    [InlineData(ActionType.InCage, -1, CageReleaseReason.None, null)]
    [InlineData(ActionType.InCage, 2, CageReleaseReason.Key, null)]
    [InlineData(ActionType.Lose, 2, CageReleaseReason.None, null)]
    [InlineData(ActionType.Win, 3, CageReleaseReason.None, null)]
    public void The_cage_key_button_shows_the_keys_only_while_caged_with_keys_and_no_release_under_way(
        ActionType action, sbyte keys, CageReleaseReason reason, int? shown) =>
        Assert.Equal(shown, InCageSpectatorModeView.KeyButtonCount(action, new CageSelfRealisingDto(keys, reason)));

    [Fact]
    public void The_cage_key_button_of_the_layout_shows_its_key_glyph_and_counts_keys_on_its_badge_in_three_digits()
    {
        using var scene = new KitScene();
        UseCageKeyButtonComponent key = MatchControls.CageKey(scene.View("InCage"));

        // The key glyph's stand-in on a gold disc (not the bare square of an empty image), and the desktop key.
        var images = key.SceneObject.GetComponentsInChildren<Image>();
        Assert.Contains(images, i => i.Sprite is { IsPlaceholder: true } s && s.Name == MatchControls.CageKeyIconPath);
        Assert.Equal(0xF084, SpriteStandIns.Find(MatchControls.CageKeyIconPath)?.Codepoint);
        Assert.Contains(images, i => i.Color == MatchControls.CageKeyDiscColor && i.Sprite != null);
        Assert.Contains(Key.E, key.Keys);

        // The badge caps its text, not the count: 999 is still written out, and 1000 becomes
        // "999+".
        Assert.NotNull(key.CountIndicator);
        foreach ((int count, string text) in new[] { (2, "2"), (999, "999"), (1000, "999+") })
        {
            key.Render(count);
            Assert.Equal(text, key.CountIndicator!.TextComponent!.Text);
        }
    }

    /// <summary>
    /// The local player's id is fixed at 7, so a clicked id of 7 is the own icon and 8 is someone
    /// else's. The id decides before team and action do: a caged escapee clicked by an escapee
    /// gives EscapeeCaged under id 8 but null under id 7.
    /// </summary>
    [Theory]
    // Own icon: nothing, whichever side.
    [InlineData(ZqMatchmakingTeamKind.Escapee, 7u, ZqMatchmakingTeamKind.Escapee, ActionType.InCage, null)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, 7u, ZqMatchmakingTeamKind.Catcher, ActionType.Idle, null)]
    // An escapee points at a caged teammate or echoes a free one; an escaped or lost one gets nothing.
    [InlineData(ZqMatchmakingTeamKind.Escapee, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.InCage, IndicationType.EscapeeCaged)]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.Idle, IndicationType.EchoLocation)]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.Win, null)]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.Lose, null)]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 8u, ZqMatchmakingTeamKind.Catcher, ActionType.Idle, null)]
    // The catcher only points at caged escapees.
    [InlineData(ZqMatchmakingTeamKind.Catcher, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.InCage, IndicationType.EscapeeCaged)]
    [InlineData(ZqMatchmakingTeamKind.Catcher, 8u, ZqMatchmakingTeamKind.Escapee, ActionType.Idle, null)]
    public void A_state_icon_click_indicates_as_the_side_allows(
        ZqMatchmakingTeamKind local, uint clicked, ZqMatchmakingTeamKind clickedTeam, ActionType action, IndicationType? expected) =>
        Assert.Equal(expected, InGameSubScreenController<GameplayInGameSubScreenView>.StateClickIndication(7u, local, clicked, clickedTeam, action));
}
