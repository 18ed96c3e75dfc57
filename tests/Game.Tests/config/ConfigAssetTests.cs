using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class ConfigAssetTests
{
    private static T Load<T>(string path)
        where T : class =>
        ConfigAssets.Load<T>(new ResourceStore(ConfigTestContent.ContentRoot, new TemplateRegistry()), path);

    [Fact]
    public void Every_particle_and_scene_object_type_has_a_template()
    {
        var particles = Load<ParticlesConfig>(ParticlesConfig.ResourcePath);
        var objects = Load<NetSceneObjectsConfig>(NetSceneObjectsConfig.ResourcePath);

        foreach (var type in Enum.GetValues<ParticleType>().Where(t => t != ParticleType.None))
        {
            Assert.StartsWith("vfx/", particles.GetPrefab(type), StringComparison.Ordinal);
        }

        Assert.Equal(58, particles.PrefabsEnumerable.Count());
        Assert.All(Enum.GetValues<NetSceneObjectType>().Where(t => t != NetSceneObjectType.None), t => Assert.NotEmpty(objects.InteractableSceneObjects[t].Prefab));
        Assert.All(Enum.GetValues<DynamicObjectType>().Where(t => t != DynamicObjectType.None), t => Assert.NotEmpty(objects.DynamicSceneObjects[t].Prefab));
    }

    [Fact]
    public void A_particle_type_without_a_template_is_logged_and_fails()
    {
        using var capture = LogCapture.Start();

        Assert.Throws<KeyNotFoundException>(() => ConfigAssets.Parse<ParticlesConfig>("{}").GetPrefab(ParticleType.Hit));
        Assert.Single(capture.Where("There is no key in serializable dictionary"));
    }

    [Fact]
    public void Interaction_markers_answer_offsets_or_the_default()
    {
        var markers = Load<InteractionMarkersConfig>(InteractionMarkersConfig.ResourcePath);

        Assert.True(markers.GetOrDefault(ZqThornhollowGameModeKind.Classic, InteractionType.OpenGate).OffsetY > 0f);
        Assert.Same(InteractionMarkerParameters.Default, markers.GetOrDefault((ZqThornhollowGameModeKind)9, InteractionType.OpenGate));
        Assert.Same(InteractionMarkerParameters.Default, markers.GetOrDefault(ZqThornhollowGameModeKind.Turbo, InteractionType.None));
        Assert.True(markers.GetCampfireTimerSettings().GetOffset().Y > 0f);
        Assert.True(markers.IsOnlyLocallyVisible(InteractionType.LightCampfire));
        Assert.True(markers.IsProgressless(InteractionType.LightCampfire));
        Assert.False(markers.IsTipless(InteractionType.LightCampfire));
        Assert.True(markers.IsTipless(InteractionType.SelfHealing));
        Assert.False(DynamicObjectType.Trap.IsTrap());
        Assert.True(DynamicObjectType.Trap.IsAbility());
    }

    [Fact]
    public void Character_crops_exist_for_every_character_and_placement()
    {
        var crops = Load<CharacterCropConfig>(CharacterCropConfig.ResourcePath);
        var indexes = Enum.GetValues<EscapeeType>().Where(t => t != EscapeeType.None).Select(CharacterTypeHelper.ToIndex)
            .Concat(Enum.GetValues<CatcherType>().Where(t => t is not (CatcherType.None or CatcherType.Zombie or CatcherType.Hunter)).Select(CharacterTypeHelper.ToIndex));

        foreach (var index in indexes)
        {
            foreach (var placement in CharacterCropPlacements.EnumerateAll())
            {
                Assert.True(crops.FindCharacterCrop(index, placement.Id)!.Rect.Width > 0f);
            }
        }

        Assert.Null(crops.FindCharacterCrop(101, "unknown-placement"));
        Assert.Null(crops.FindCharacterCrop(7, CharacterCropPlacements.RewardScreenPerkGroup.Id));
    }

    [Fact]
    public void Phrases_belong_to_their_side()
    {
        var phrases = Load<PhraseConfig>(PhraseConfig.ResourcePath);

        Assert.Equal(TimeSpan.FromSeconds(5), phrases.PhraseLifetime);
        Assert.All(phrases.EnumeratePhrases(CharacterType.Catcher), p => Assert.Equal(CharacterType.Catcher, p.OwnerType));
        Assert.False(phrases.TryGetPhraseInfo(7, ZqMatchmakingTeamKind.Escapee, out var catcherPhrase));
        Assert.Equal(7u, catcherPhrase!.Id);
        Assert.True(phrases.TryGetPhraseInfo(11, ZqMatchmakingTeamKind.Escapee, out _));
        Assert.False(phrases.TryGetPhraseInfo(999, ZqMatchmakingTeamKind.Escapee, out var missing));
        Assert.Null(missing);
        var duplicated = ConfigAssets.Parse<PhraseConfig>("{\"phrases\":[{\"id\":1},{\"id\":1}]}");
        Assert.Throws<ArgumentException>(() => duplicated.TryGetPhraseInfo(1, ZqMatchmakingTeamKind.Escapee, out _));
    }

    [Fact]
    public void Dialog_settings_keep_construction_values_for_absent_keys()
    {
        var dialogs = Load<DialogScreenConfig>(DialogScreenConfig.ResourcePath);
        var sparse = ConfigAssets.Parse<DialogScreenConfig>("{\"dialogs\":{\"Plain\":{}}}").Find("Plain")!;

        Assert.Equal(DialogScreenType.Confirmation, dialogs.Find("InitFail")!.DialogType);
        Assert.Equal(DialogScreenType.Alert, dialogs.Find("LostConMatch")!.DialogType);
        Assert.Equal(DialogDisplayInfo.RedRibbonPath, dialogs.Find("InitFail")!.RibbonPath);
        Assert.Equal(2, dialogs.Find("DeleteAccountConfirm")!.AcceptButtonMinClickCount);
        Assert.Null(dialogs.Find("Unknown"));
        Assert.Equal(QoRButtonStyle.Blue, sparse.AcceptButtonStyle);
        Assert.Equal(QoRButtonStyle.Green, sparse.DeclineButtonStyle);
        Assert.Equal(string.Empty, sparse.AcceptToastId);
    }

    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, "gameplay_classic")]
    [InlineData(ZqThornhollowGameModeKind.Turbo, "gameplay_turbo")]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, "gameplay_tutorial_v2")]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, "gameplay_crazy_turbo")]
    public void Game_modes_name_their_gameplay_record(ZqThornhollowGameModeKind mode, string name)
    {
        Assert.Equal(name, GameConfigProviderExtensions.GetGameModeIdentifier(mode).Name);
        Assert.True(System.IO.File.Exists(System.IO.Path.Combine(ConfigTestContent.ContentRoot, "game-config", name + ".json")));
    }

    [Fact]
    public void Every_registered_record_has_an_authored_record_of_its_type()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameConfigProviderExtensions.GetGameModeIdentifier((ZqThornhollowGameModeKind)4));
        Assert.Equal("PROD", GameConfigIdentifiers.Preset);
        var registry = MetaApiModule.RegisterRecords(new ZqGameConfigRecordRegistryBuilder()).Build();
        Assert.Equal(
            new[] { "Perks", "Client", "Haptic", "gameplay_tutorial_v2", "gameplay_classic", "gameplay_turbo", "gameplay_crazy_turbo" },
            registry.Kinds.Select(kind => kind.Identifier.Name));
        foreach (var kind in registry.Kinds)
        {
            Assert.Equal("PROD", kind.Identifier.Preset);
            var bytes = System.IO.File.ReadAllBytes(System.IO.Path.Combine(ConfigTestContent.ContentRoot, "game-config", kind.Identifier.Name + ".json"));
            Assert.IsType(kind.RecordType, kind.Read(bytes));
        }
    }
}
