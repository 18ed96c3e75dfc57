/*
 * Checks the authored JSON configs against the enums and lookups that depend on them. Tests of
 * shipped content go through Load, which resolves a resource path under the content root, while
 * tests of parsing rules feed in small JSON literals. The large theory covers ten tables by
 * reducing each lookup's result to a string, with Posed preparing the one repository that must be
 * configured before it answers. The last two tests tie game modes and registered records to files
 * in game-config. Stores, parsed objects and log captures are made inside the test that uses them,
 * so no test depends on another's state.
 */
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
    /// <summary>
    /// Builds a new ResourceStore and TemplateRegistry on each call, so nothing loaded by one test
    /// can be seen by another. The path is the resource path that the config type itself declares,
    /// resolved against the test content root.
    /// </summary>
    private static T Load<T>(string path)
        where T : class =>
        ConfigAssets.Load<T>(new ResourceStore(ConfigTestContent.ContentRoot, new TemplateRegistry()), path);

    /// <summary>
    /// Walks the enums rather than the asset, so a newly added enum member fails here until the
    /// asset gains an entry for it. None is filtered out because it needs no template.
    /// </summary>
    [Fact]
    public void Every_particle_and_scene_object_type_has_a_template()
    {
        var particles = Load<ParticlesConfig>(ParticlesConfig.ResourcePath);
        var objects = Load<NetSceneObjectsConfig>(NetSceneObjectsConfig.ResourcePath);

        foreach (var type in Enum.GetValues<ParticleType>().Where(t => t != ParticleType.None))
        {
            Assert.StartsWith("vfx/", particles.GetPrefab(type), StringComparison.Ordinal);
        }

        // Pins the exact number of stored prefabs. The loop above catches a missing type, while
        // this catches an entry added or dropped in the asset, so the number has to change
        // together with the asset.
        Assert.Equal(58, particles.PrefabsEnumerable.Count());
        Assert.All(Enum.GetValues<NetSceneObjectType>().Where(t => t != NetSceneObjectType.None), t => Assert.NotEmpty(objects.InteractableSceneObjects[t].Prefab));
        Assert.All(Enum.GetValues<DynamicObjectType>().Where(t => t != DynamicObjectType.None), t => Assert.NotEmpty(objects.DynamicSceneObjects[t].Prefab));
    }

    [Fact]
    public void A_particle_type_without_a_template_is_logged_and_fails()
    {
        // The capture has to be running before the lookup, because the message is written during
        // GetPrefab, just before or as it throws.
        using var capture = LogCapture.Start();

        // An empty object parses without error and leaves the table without entries, so the
        // failure comes from GetPrefab and not from Parse. Assert.Throws needs exactly
        // KeyNotFoundException; a derived type would not pass.
        Assert.Throws<KeyNotFoundException>(() => ConfigAssets.Parse<ParticlesConfig>("{}").GetPrefab(ParticleType.Hit));
        Assert.Single(capture.Where("There is no key in serializable dictionary"));
    }

    [Fact]
    public void Interaction_markers_answer_offsets_or_the_default()
    {
        var markers = Load<InteractionMarkersConfig>(InteractionMarkersConfig.ResourcePath);

        Assert.True(markers.GetOrDefault(ZqThornhollowGameModeKind.Classic, InteractionType.OpenGate).OffsetY > 0f);
        // Assert.Same compares references, so a miss must hand back the shared Default instance
        // and not an equal copy. The two misses differ: here the mode, cast from 9, has no
        // settings, and in the next line the mode is a named one but the interaction is None.
        Assert.Same(InteractionMarkerParameters.Default, markers.GetOrDefault((ZqThornhollowGameModeKind)9, InteractionType.OpenGate));
        Assert.Same(InteractionMarkerParameters.Default, markers.GetOrDefault(ZqThornhollowGameModeKind.Turbo, InteractionType.None));
        Assert.True(markers.GetCampfireTimerSettings().GetOffset().Y > 0f);
        // The flags are independent of each other: lighting a campfire is visible only locally and
        // shows no progress, yet keeps its tip, while self-healing is tipless.
        Assert.True(markers.IsOnlyLocallyVisible(InteractionType.LightCampfire));
        Assert.True(markers.IsProgressless(InteractionType.LightCampfire));
        Assert.False(markers.IsTipless(InteractionType.LightCampfire));
        Assert.True(markers.IsTipless(InteractionType.SelfHealing));
        // The member named Trap is classed as an ability and not as a trap, so code that branches
        // on IsTrap does not take that branch for it.
        Assert.False(DynamicObjectType.Trap.IsTrap());
        Assert.True(DynamicObjectType.Trap.IsAbility());
    }

    [Fact]
    public void Character_crops_exist_for_every_character_and_placement()
    {
        var crops = Load<CharacterCropConfig>(CharacterCropConfig.ResourcePath);
        // Puts escapee and catcher indexes into one sequence, since crops are keyed by the shared
        // numeric character index and not by side. Zombie and Hunter are left out along with None,
        // so the asset needs no crops for them.
        var indexes = Enum.GetValues<EscapeeType>().Where(t => t != EscapeeType.None).Select(CharacterTypeHelper.ToIndex)
            .Concat(Enum.GetValues<CatcherType>().Where(t => t is not (CatcherType.None or CatcherType.Zombie or CatcherType.Hunter)).Select(CharacterTypeHelper.ToIndex));

        foreach (var index in indexes)
        {
            foreach (var placement in CharacterCropPlacements.EnumerateAll())
            {
                // Runs for the full product of characters and placements, so a new placement needs
                // a crop for every index above. A missing crop comes back as null and fails the
                // test through the dereference; a present one must also have a positive width.
                Assert.True(crops.FindCharacterCrop(index, placement.Id)!.Rect.Width > 0f);
            }
        }

        // A miss on either level gives null instead of an exception: first an unknown placement
        // for character 101, then index 7 for a placement that does exist.
        Assert.Null(crops.FindCharacterCrop(101, "unknown-placement"));
        Assert.Null(crops.FindCharacterCrop(7, CharacterCropPlacements.RewardScreenPerkGroup.Id));
    }

    [Fact]
    public void Phrases_belong_to_their_side()
    {
        var phrases = Load<PhraseConfig>(PhraseConfig.ResourcePath);

        Assert.Equal(TimeSpan.FromSeconds(5), phrases.PhraseLifetime);
        Assert.All(phrases.EnumeratePhrases(CharacterType.Catcher), p => Assert.Equal(CharacterType.Catcher, p.OwnerType));
        // Phrase 7 exists but belongs to the catcher side, so the call returns false and still
        // fills the out value. Callers must go by the returned bool, because a non-null phrase
        // does not mean that the team may use it.
        Assert.False(phrases.TryGetPhraseInfo(7, ZqMatchmakingTeamKind.Escapee, out var catcherPhrase));
        Assert.Equal(7u, catcherPhrase!.Id);
        Assert.True(phrases.TryGetPhraseInfo(11, ZqMatchmakingTeamKind.Escapee, out _));
        // An id that is not in the list also returns false, but here the out value is null, which
        // is how the two refusals can be told apart.
        Assert.False(phrases.TryGetPhraseInfo(999, ZqMatchmakingTeamKind.Escapee, out var missing));
        Assert.Null(missing);
        // Two phrases with id 1 parse without complaint, and the ArgumentException appears only at
        // the lookup. This differs from the key and value tables tested below, where the first of
        // a repeated key wins silently.
        var duplicated = ConfigAssets.Parse<PhraseConfig>("{\"phrases\":[{\"id\":1},{\"id\":1}]}");
        Assert.Throws<ArgumentException>(() => duplicated.TryGetPhraseInfo(1, ZqMatchmakingTeamKind.Escapee, out _));
    }

    [Fact]
    public void Dialog_settings_keep_construction_values_for_absent_keys()
    {
        var dialogs = Load<DialogScreenConfig>(DialogScreenConfig.ResourcePath);
        // The entry has an empty value object, so whatever its properties hold afterwards was set
        // at construction and not read from JSON.
        var sparse = ConfigAssets.Parse<DialogScreenConfig>("{\"dialogs\":{\"_list\":[{\"Key\":\"Plain\",\"Value\":{}}]}}").Find("Plain")!;

        Assert.Equal(DialogScreenType.Confirmation, dialogs.Find("InitFail")!.DialogType);
        Assert.Equal(DialogScreenType.Alert, dialogs.Find("LostConMatch")!.DialogType);
        Assert.Equal(DialogDisplayInfo.RedRibbonPath, dialogs.Find("InitFail")!.RibbonPath);
        // Deleting an account takes two clicks on the accept button, a value that comes from the
        // asset.
        Assert.Equal(2, dialogs.Find("DeleteAccountConfirm")!.AcceptButtonMinClickCount);
        Assert.Null(dialogs.Find("Unknown"));
        // The accept and decline styles have different construction values, blue and green, so a
        // dialog that omits both keys still shows two distinct buttons.
        Assert.Equal(QoRButtonStyle.Blue, sparse.AcceptButtonStyle);
        Assert.Equal(QoRButtonStyle.Green, sparse.DeclineButtonStyle);
        Assert.Equal(string.Empty, sparse.AcceptToastId);
    }

    /// <summary>
    /// Each asset's tables are read from their stored list of entries, and of a key the list repeats the first entry
    /// is the one looked up.
    /// </summary>
    [Theory]
    [InlineData("particles", "vfx/first")]
    [InlineData("scene objects", "vfx/first")]
    [InlineData("interaction markers", "0.25")]
    [InlineData("character crops", "0.25")]
    [InlineData("dialogs", "first")]
    [InlineData("dialog template values", "first")]
    [InlineData("audio events", "00000000-0000-0000-0000-000000000001")]
    [InlineData("renderer poses", "0.25")]
    [InlineData("renderer materials", "0.25")]
    [InlineData("animator clips", "0.25")]
    public void An_asset_reads_its_tables_from_the_stored_entries_and_the_first_of_a_repeated_key_wins(string asset, string first)
    {
        // Builds a table in its stored form with the same key twice. The arguments are pasted in
        // as raw JSON, so string keys and values must bring their own quotes, and a call can be
        // nested as the value of another. For example, key "Hit" with values "a" and "b" gives
        // {"_list":[{"Key":"Hit","Value":"a"},{"Key":"Hit","Value":"b"}]}.
        static string Entries(string key, string first, string second) =>
            "{\"_list\":[{\"Key\":" + key + ",\"Value\":" + first + "},{\"Key\":" + key + ",\"Value\":" + second + "}]}";

        // Numbers are formatted with the invariant culture, or 0.25 would read 0,25 under some
        // locales. The marker and crop arms repeat the key on both levels, and the second outer
        // table is empty, so a lookup that took it would miss the 0.25 entry. The pose arm adds an
        // empty lobby layer because an unlisted placement gives no result, and that layer leaves
        // the scale at 0.25. The animator arm parses with Newtonsoft directly and finds the stored
        // state "Run" by "run". An asset name without an arm throws.
        string found = asset switch
        {
            "particles" => ConfigAssets.Parse<ParticlesConfig>("{\"particleSystemByType\":" + Entries("\"Hit\"", "\"vfx/first\"", "\"vfx/second\"") + "}")
                .GetPrefab(ParticleType.Hit),
            "scene objects" => ConfigAssets.Parse<NetSceneObjectsConfig>("{\"interactableSceneObjects\":" + Entries("\"Cage\"", "{\"prefab\":\"vfx/first\"}", "{\"prefab\":\"vfx/second\"}") + "}")
                .InteractableSceneObjects[NetSceneObjectType.Cage].Prefab,
            "interaction markers" => ConfigAssets.Parse<InteractionMarkersConfig>(
                    "{\"settings\":" + Entries("\"Classic\"", Entries("\"OpenGate\"", "{\"offsetY\":0.25}", "{\"offsetY\":0.5}"), "{\"_list\":[]}") + "}")
                .GetOrDefault(ZqThornhollowGameModeKind.Classic, InteractionType.OpenGate).OffsetY.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "character crops" => ConfigAssets.Parse<CharacterCropConfig>(
                    "{\"settings\":" + Entries("101", Entries("\"p\"", "{\"rect\":{\"width\":0.25}}", "{\"rect\":{\"width\":0.5}}"), "{\"_list\":[]}") + "}")
                .FindCharacterCrop(101, "p")!.Rect.Width.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "dialogs" => ConfigAssets.Parse<DialogScreenConfig>("{\"dialogs\":" + Entries("\"A\"", "{\"acceptToastId\":\"first\"}", "{\"acceptToastId\":\"second\"}") + "}")
                .Find("A")!.AcceptToastId,
            "dialog template values" => ConfigAssets.Parse<DialogScreenConfig>(
                    "{\"dialogs\":{\"_list\":[{\"Key\":\"A\",\"Value\":{\"valueByMessageTemplateTag\":" + Entries("\"NAME\"", "\"first\"", "\"second\"") + "}}]}}")
                .Find("A")!.ValueByMessageTemplateTag!["NAME"],
            "audio events" => ConfigAssets.Parse<HollowOfThorns.Ui.Kit.AudioRepository>(
                    "{\"_idBySoundEvent\":" + Entries("\"a\"", "\"00000000-0000-0000-0000-000000000001\"", "\"00000000-0000-0000-0000-000000000002\"") + "}")
                .Find("a")!.Value.ToString(),
            "renderer poses" => Posed(ConfigAssets.Parse<EntityRendererRepository>(
                    "{\"escapees\":" + Entries("\"Rab\"", "{\"localScaleFactor\":0.25}", "{\"localScaleFactor\":0.5}")
                    + ",\"additionalByPlacement\":{\"_list\":[{\"Key\":\"lobby\",\"Value\":{}}]}}"))
                .Find(101, EntityRendererPlacement.Lobby)!.LocalScaleFactor.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "renderer materials" => ConfigAssets.Parse<EntityRendererMaterialRepository>(
                    "{\"settings\":" + Entries("\"rab.rab_default\"", "{\"metallic\":0.25}", "{\"metallic\":0.5}") + "}")
                .Find(new CharacterViewIdentifier(101, "rab_default"))!.Metallic.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "animator clips" => Newtonsoft.Json.JsonConvert.DeserializeObject<CharacterAnimatorMetaInfoConfig>(
                    "{\"entities\":" + Entries("\"101.rab\"", "[{\"stateName\":\"Run\",\"duration\":0.25}]", "[{\"stateName\":\"Run\",\"duration\":0.5}]") + "}")!
                .FindClipDuration("101.rab", "run")!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(asset), asset, null),
        };

        Assert.Equal(first, found);
    }

    /// <summary>
    /// Runs the configuration step that EntityRendererRepository needs before Find answers, and
    /// returns the same instance so the call can be chained. The step must finish synchronously, as
    /// nothing awaits it. The host is disposed on return, so later lookups run without it.
    /// </summary>
    private static EntityRendererRepository Posed(EntityRendererRepository repository)
    {
        using var host = new HeadlessHost();
        Assert.True(repository.OnConfiguredAsync(CancellationToken.None).IsCompletedSuccessfully);
        return repository;
    }

    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, "gameplay_classic")]
    [InlineData(ZqThornhollowGameModeKind.Turbo, "gameplay_turbo")]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, "gameplay_tutorial_v2")]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, "gameplay_crazy_turbo")]
    public void Game_modes_name_their_gameplay_record(ZqThornhollowGameModeKind mode, string name)
    {
        Assert.Equal(name, GameConfigProviderExtensions.GetGameModeIdentifier(mode).Name);
        // The identifier's name doubles as the file name, so renaming a record means renaming its
        // JSON file as well. Only the file's existence is checked here; its content is read in the
        // next test.
        Assert.True(System.IO.File.Exists(System.IO.Path.Combine(ConfigTestContent.ContentRoot, "game-config", name + ".json")));
    }

    [Fact]
    public void Every_registered_record_has_an_authored_record_of_its_type()
    {
        // A mode without a gameplay record is refused with an exception instead of falling back to
        // another mode's record.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameConfigProviderExtensions.GetGameModeIdentifier((ZqThornhollowGameModeKind)4));
        Assert.Equal("PROD", GameConfigIdentifiers.Preset);
        var registry = MetaApiModule.RegisterRecords(new ZqGameConfigRecordRegistryBuilder()).Build();
        // The sequences are compared in order, so this pins both the set of records and the order
        // in which RegisterRecords adds them. A new record has to be added here and given a JSON
        // file.
        Assert.Equal(
            new[] { "Perks", "Client", "Haptic", "gameplay_tutorial_v2", "gameplay_classic", "gameplay_turbo", "gameplay_crazy_turbo" },
            registry.Kinds.Select(kind => kind.Identifier.Name));
        foreach (var kind in registry.Kinds)
        {
            Assert.Equal("PROD", kind.Identifier.Preset);
            var bytes = System.IO.File.ReadAllBytes(System.IO.Path.Combine(ConfigTestContent.ContentRoot, "game-config", kind.Identifier.Name + ".json"));
            // Reads the file through the kind's own reader, then compares the result with the
            // declared RecordType. IsType wants that exact type, so a derived class would fail.
            Assert.IsType(kind.RecordType, kind.Read(bytes));
        }
    }
}
