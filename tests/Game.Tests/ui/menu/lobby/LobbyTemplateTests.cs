using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

/// <summary>
/// The lobby's screens as the program's templates build them: the members' slots show what each member plays.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LobbyTemplateTests : IDisposable
{
    private readonly KitScene _scene = new();
    private readonly TemplateRegistry _templates = new();
    private readonly IReadOnlyList<string> _screens;

    public LobbyTemplateTests()
    {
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
        var me = new FakeLobbyPlayer("me", isMine: true) { Character = new ZqMatchmakingCharacterInfoDto(3, 4) };
        var other = new FakeLobbyPlayer("other") { Team = team, Character = new ZqMatchmakingCharacterInfoDto(2, 7) };

        slots.Setup(new FakeLobbyState(me, other));
        _scene.Step();

        PlayerLobbySlotView slot = slots.Slots![0];
        Assert.Same(other, slot.PlayerState);
        Assert.True(slot.TeamIcon?.SceneObject.ActiveInHierarchy, "the slot shows a team icon");
        Assert.EndsWith(teamSprite, slot.TeamIcon!.Sprite?.Name, StringComparison.Ordinal);
        Assert.True(slot.CharacterIcon?.SceneObject.ActiveInHierarchy, "the slot shows the character's hexagon");
        Assert.Equal(2, slot.CharacterIcon!.RenderedCharacter);
        Assert.NotNull(slot.CharacterIcon.Icon?.Sprite);
        Assert.False(slot.CharacterIcon.UpgradeEffect?.SceneObject.ActiveSelf ?? false);
        Assert.True(slot.Level?.SceneObject.ActiveInHierarchy, "the slot shows the character's level");
        Assert.Equal("7", slot.Level!.LevelText!.Text);

        MyPlayerLobbySlotView mine = slots.MyPlayer!;
        Assert.True(mine.Level?.SceneObject.ActiveInHierarchy, "the own slot shows the character's level");
        Assert.Equal("4", mine.Level!.LevelText!.Text);

        // A member who changes character shows the new one at its own level.
        other.Character = new ZqMatchmakingCharacterInfoDto(5, 9);
        other.Changed();
        Assert.Equal((5, "9"), (slot.CharacterIcon.RenderedCharacter, slot.Level.LevelText.Text));
    }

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
