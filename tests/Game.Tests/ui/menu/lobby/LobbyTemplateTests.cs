/*
 * Instantiates the registered lobby templates in a test scene and checks the components wired into
 * them. The constructor installs a test resource index and registers the templates, Open turns one
 * of them into a live component, and Dispose clears the index again. The slots are driven by fake
 * lobby players and their change notifications, the match ready prompt by a clock the test moves
 * itself.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

/// <summary>
/// The lobby's screens as the program's templates build them: the members' slots show what each member plays, and
/// the match ready prompt counts its time down until the player confirms.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LobbyTemplateTests : IDisposable
{
    /// <summary>
    /// These unit letters are what Shown reads after each number, which is how 90 seconds become
    /// "1m30s".
    /// </summary>
    private readonly KitScene _scene = new(("Timer.Minute", "m", "м"), ("Timer.Second", "s", "с"));
    private readonly TemplateRegistry _templates = new();
    /// <summary>
    /// Screens are picked by their position in this list: 0 is opened as the lobby screen and 2 as
    /// the match ready screen. Changing the order of registration breaks those numbers.
    /// </summary>
    private readonly IReadOnlyList<string> _screens;

    public LobbyTemplateTests()
    {
        // The index is static and would outlive the test, so Dispose resets it.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        _screens = LobbyTemplates.Register(_templates);
    }

    public void Dispose()
    {
        _scene.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }

    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Catcher, "teams/catcher")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, "teams/escapee")]
    public void Another_members_slot_shows_the_team_icon_the_character_hexagon_and_level_and_the_own_slot_the_level(ZqMatchmakingTeamKind team, string teamSprite)
    {
        var view = Open<LobbyScreen>(0);
        LobbyScreenSlotsContainer slots = view.Party!.SlotsContainer!;
        slots.Initialize(null, null, null, _ => { }, null, null, null);
        // The first argument is the character and the second its level: (2, 7) for the other
        // member is checked below as character 2 and the text "7".
        var me = new FakeLobbyPlayer("me", isMine: true) { Character = new ZqMatchmakingCharacterInfoDto(3, 4) };
        var other = new FakeLobbyPlayer("other") { Team = team, Character = new ZqMatchmakingCharacterInfoDto(2, 7) };

        slots.Setup(new FakeLobbyState(me, other));
        _scene.Step();

        // The own player is first in the state's list but has its own view in MyPlayer, so the
        // first slot belongs to the other member.
        PlayerLobbySlotView slot = slots.Slots![0];
        Assert.Same(other, slot.PlayerState);
        Assert.True(slot.TeamIcon?.SceneObject.ActiveInHierarchy, "the slot shows a team icon");
        Assert.EndsWith(teamSprite, slot.TeamIcon!.Sprite?.Name, StringComparison.Ordinal);
        Assert.True(slot.CharacterIcon?.SceneObject.ActiveInHierarchy, "the slot shows the character's hexagon");
        Assert.Equal(2, slot.CharacterIcon!.RenderedCharacter);
        Assert.NotNull(slot.CharacterIcon.Icon?.Sprite);
        // A slot without an upgrade effect passes as well; only a visible one fails.
        Assert.False(slot.CharacterIcon.UpgradeEffect?.SceneObject.ActiveSelf ?? false);
        Assert.True(slot.Level?.SceneObject.ActiveInHierarchy, "the slot shows the character's level");
        Assert.Equal("7", slot.Level!.LevelText!.Text);

        MyPlayerLobbySlotView mine = slots.MyPlayer!;
        Assert.True(mine.Level?.SceneObject.ActiveInHierarchy, "the own slot shows the character's level");
        Assert.Equal("4", mine.Level!.LevelText!.Text);

        // A member who changes character shows the new one at its own level.
        other.Character = new ZqMatchmakingCharacterInfoDto(5, 9);
        other.Changed();
        // No scene step comes between Changed() and this check, so the slot has to update within
        // the notification.
        Assert.Equal((5, "9"), (slot.CharacterIcon.RenderedCharacter, slot.Level.LevelText.Text));
    }

    // Confirming (by the button, or at once with auto-accept) hides the countdown; until then it counts down the time
    // the opener gave.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_match_ready_prompt_counts_its_time_down_until_the_player_confirms(bool autoAccept)
    {
        var view = Open<MatchReadyScreen>(2);
        Assert.NotNull(view.Timer);
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        // The lambda reads the variable at each call, so assigning now later moves the countdown
        // without real waiting.
        view.Timer.LocalNow = () => now;
        var (save, saveControl) = Fake<ILocalSave>.Make();
        // The controller gets its auto-accept setting from this scripted Debug property.
        saveControl.On["Debug"] = _ => new DebugOptions { AutoAcceptMatchmaking = autoAccept };
        int readyClicks = 0;
        using var cancellation = new CancellationTokenSource();
        var controller = new MatchReadyScreenController(save);
        controller.InjectView(view);
        controller.InjectParameters(new MatchReadyScreenParameters(4, () => readyClicks++, TimeSpan.FromSeconds(90), cancellation));
        controller.TriggerReadyToAttach();
        controller.AttachView();
        _scene.Step();

        // With auto-accept the confirmation has already happened during attaching or the step, so
        // there is no countdown to watch and no button to press.
        if (!autoAccept)
        {
            Assert.True(view.Timer.SceneObject.ActiveInHierarchy, "the countdown shows");
            Assert.Equal("1m30s", Shown(view.Timer));
            now = now.AddSeconds(65);
            // 90 seconds less the 65 just passed leave 25, and the minute unit disappears from the
            // text. The scene is stepped until the display has caught up with the clock.
            _scene.Localization.Host.StepUntil(() => Shown(view.Timer) == "25s", "the countdown to reach 25 s", deltaSeconds: 0.25f);
            // Passing time alone must not confirm the match.
            Assert.Equal(0, readyClicks);
            view.ReadyButton!.Click.Invoke();
        }

        // Both ways of confirming must call the opener's callback exactly once.
        Assert.Equal(1, readyClicks);
        Assert.False(view.Timer.SceneObject.ActiveSelf, "a confirmed match hides the countdown");
        Assert.True(view.WaitingForPlayersIndication!.ActiveSelf);
        Assert.False(view.ReadyButton!.SceneObject.ActiveSelf);
    }

    /// <summary>What the countdown shows: each visible unit's number and letter.</summary>
    private static string Shown(UITimerComponent timer) =>
        string.Concat(new[] { timer.DigitsContent!.FirstUnit, timer.DigitsContent.SecondUnit }
            .Where(unit => unit?.Digit is { } digit && digit.SceneObject.ActiveInHierarchy)
            .Select(unit => unit!.Digit!.LocalizedText + unit.Delimiter?.LocalizedText));

    /// <summary>
    /// Opens the screen at the given position. The object is activated and the scene stepped once
    /// before the component is handed out, so a test starts with a screen that has already run a
    /// step.
    /// </summary>
    private T Open<T>(int screen)
        where T : Behaviour
    {
        Assert.True(_templates.TryGet(_screens[screen], out Template? template));
        SceneObject root = template!.Instantiate(_scene.Canvas.Transform);
        root.SetActive(true);
        _scene.Step();
        return root.GetComponent<T>()!;
    }
}
