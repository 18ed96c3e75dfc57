/*
 * Pushes connections into the fake matchmaking client and reads the party entry's style, content
 * and counter. Each test builds the button with LobbyButton and answers IsMultiplayerUnlocked
 * before Open, so both are in place when the menu is shown. Setting the connection to null stands
 * for leaving the party; its effect is asserted with no frame in between, so the entry has to
 * react within the Set call itself.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>The main menu's party entry: it shows a party the player is in (one kept after leaving the lobby screen by Back).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MenuLobbyButtonTests
{
    [Fact]
    public void The_party_entry_turns_gold_with_the_ready_count_while_in_a_party_and_plain_again_once_it_is_left()
    {
        using var menu = new MenuFixture();
        LobbyButtonComponent button = LobbyButton(menu);
        menu.Friends.On["IsMultiplayerUnlocked"] = _ => true;
        var me = new MenuLobbyPlayer { IsReady = true };
        // The list is read-only through its declared type, so the cast below reaches the
        // changeable observable to push two players into it.
        var state = new MenuLobbyState(me);
        ((ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>>)state.Players).Set([me, new MenuLobbyPlayer()]);
        // Set before Open, so the entry has to pick up the connection that already exists and not
        // just later changes.
        menu.Matchmaking.Connection.Set(new MenuConnection(ZqMatchmakingConnectionType.Lobby, state));

        menu.Open();
        menu.StepFrames(2);

        Assert.True(button.SceneObject.ActiveSelf, "multiplayer is unlocked");
        Assert.Equal(MainMenuButtonStyle.Gold, button.Style);
        Assert.True(button.LobbyCreateContent!.ActiveSelf);
        // The template from LobbyButton, "{COUNT}/{MAX_COUNT} ready", is filled in here: of the
        // two players, only `me` was made ready.
        Assert.Equal("1/2 ready", button.ReadyCounterText!.LocalizedText);

        // Leaving the party (the lobby's Leave) drops the connection: the entry is plain again.
        menu.Matchmaking.Connection.Set(null);
        Assert.Equal(MainMenuButtonStyle.Blue, button.Style);
        Assert.False(button.LobbyCreateContent.ActiveSelf);
        Assert.False(button.ReadyCounterText.SceneObject.ActiveSelf);

        // Once the menu is detached the entry no longer follows the connection.
        menu.Controller.DetachView(null);
        // This same connection turned the entry gold earlier, so staying blue shows that the entry
        // stopped listening, not that the value has no effect.
        menu.Matchmaking.Connection.Set(new MenuConnection(ZqMatchmakingConnectionType.Lobby, state));
        Assert.Equal(MainMenuButtonStyle.Blue, button.Style);
    }

    [Fact]
    public void A_party_that_was_left_no_longer_turns_the_entry_gold()
    {
        using var menu = new MenuFixture();
        LobbyButtonComponent button = LobbyButton(menu);
        menu.Friends.On["IsMultiplayerUnlocked"] = _ => true;
        var me = new MenuLobbyPlayer { IsReady = true };
        var state = new MenuLobbyState(me);
        menu.Matchmaking.Connection.Set(new MenuConnection(ZqMatchmakingConnectionType.Lobby, state));
        menu.Open();
        menu.StepFrames(2);
        // Gold is checked first so that the blue checks below cannot pass on an entry that never
        // changed.
        Assert.Equal(MainMenuButtonStyle.Gold, button.Style);

        menu.Matchmaking.Connection.Set(null);
        Assert.Equal(MainMenuButtonStyle.Blue, button.Style);

        // The old party's objects may still report changes while they wind down: the entry stays plain.
        me.Changed();
        ((ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>>)state.Players).Set([me, new MenuLobbyPlayer()]);

        // A listener left on the old state or on `me` would redraw the entry from the party that
        // `state` still describes.
        Assert.Equal(MainMenuButtonStyle.Blue, button.Style);
        Assert.False(button.LobbyCreateContent!.ActiveSelf);
        Assert.False(button.ReadyCounterText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_multiplayer_the_party_entry_is_hidden()
    {
        using var menu = new MenuFixture();
        LobbyButtonComponent button = LobbyButton(menu);
        menu.Friends.On["IsMultiplayerUnlocked"] = _ => false;

        menu.Open();

        Assert.False(button.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds just the parts these tests read and hangs the button on the view. Call it before
    /// Open, which initialises the controller and attaches the view.
    /// </summary>
    private static LobbyButtonComponent LobbyButton(MenuFixture menu)
    {
        var button = new SceneObject("Lobby").AddComponent<LobbyButtonComponent>();
        button.LobbyCreateContent = new SceneObject("InParty", button.Transform);
        var counter = new SceneObject("ReadyCounter", button.Transform);
        counter.AddComponent<HollowOfThorns.Platform.Ui.Text>().Value = "{COUNT}/{MAX_COUNT} ready";
        counter.AddComponent<ZqContextBoundBehaviour>();
        button.ReadyCounterText = counter.AddComponent<ZqTextComponent>();
        // With localization off, the text set above serves as the template itself; its
        // placeholders are still filled, as the "1/2 ready" check shows.
        button.ReadyCounterText.DisableLocalization();
        menu.View.LobbyButtonController = button;
        return button;
    }
}
