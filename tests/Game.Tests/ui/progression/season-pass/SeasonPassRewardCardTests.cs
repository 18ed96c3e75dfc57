/*
 * Builds season-pass cards through the same template registration the client uses and checks what
 * they show once a reward is rendered. Both tests register the client screens in a fresh registry,
 * instantiate the node template and walk from its node view to the reward renderer, so a broken
 * link in the template fails here too. The first test swaps in a fixture's model renderer and
 * inspects the image settings; the second loads the shipped text files into a scene and reads the
 * resulting titles and description. That second test also replaces a process-wide resource index,
 * which it resets at the end.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Ui.Kit.Renderers;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>
/// The cards of a season-pass node as the node's registered template builds them: a character or skin is drawn as
/// its rendered model at the card's track placement, character tokens as the character's hexagon.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SeasonPassRewardCardTests
{
    /// <summary>
    /// Three tracks map to two placements: Pro has no placement of its own here and is expected to
    /// use the premium one.
    /// </summary>
    [Theory]
    [InlineData(UserSeasonPassStatus.Default, "season-pass-default-card")]
    [InlineData(UserSeasonPassStatus.Premium, "season-pass-premium-card")]
    [InlineData(UserSeasonPassStatus.Pro, "season-pass-premium-card")]
    public void A_skin_card_renders_the_skins_model_at_its_tracks_placement_in_half_hd(UserSeasonPassStatus track, string placement)
    {
        // The fixture supplies both the model renderer manager and the characters, so the skin
        // being drawn belongs to the same catalogue the manager works with.
        using var fixture = new RendererFixture();
        SceneObject root = Node();
        try
        {
            SeasonPassRewardRenderer renderer = root.GetComponent<SeasonPassNodeView>()!.Renderer!.DefaultView!.RewardView!;
            // The manager is replaced before the first Render, because that call is the one that
            // hands the image its settings.
            renderer.CharacterImage!.EntityRendererManager = fixture.Manager;
            // First throws when Rab has only a default skin, so the test depends on the fixture
            // giving that character at least one other.
            SkinEntity skin = fixture.Characters.Rab.Skins.First(s => !s.IsDefault);

            // The reward is rendered as claimable, but the status is not what decides between
            // model and hexagon: the assertions follow the kind of reward.
            renderer.Render(new EntityUserReward("skin", null, skin, _ => true), track, SeasonPassNodeRewardStatus.AvailableToClaim);

            CharacterImage image = renderer.CharacterImage;
            Assert.True(image.SceneObject.ActiveSelf);
            Assert.Equal(skin.Identifier, image.LastSettings!.Identifier);
            Assert.Equal(placement, image.LastSettings.Placement.Name);
            Assert.Equal(RenderTextureQuality.HalfHD, image.LastSettings.RenderSettings);
            // The hexagon has to be switched off explicitly by the render, as a card can carry
            // over what an earlier reward left visible.
            Assert.False(renderer.CharacterHexagon!.SceneObject.ActiveSelf);

            // The same card re-bound to a token reward shows the hexagon alone.
            renderer.Render(new CharacterTokenReward("tokens", null, fixture.Characters.Sup.Index, 12, _ => true), track, SeasonPassNodeRewardStatus.Claimed);

            Assert.False(image.SceneObject.ActiveSelf);
            Assert.True(renderer.CharacterHexagon.SceneObject.ActiveSelf);
            Assert.Equal(fixture.Characters.Sup.Index, renderer.CharacterHexagon.RenderedCharacter);
            // Token amounts carry a plus sign, so 12 tokens read "+12", unlike gold, whose amount
            // is shown as the bare number.
            Assert.Equal("+12", renderer.Count!.Text);
        }
        finally
        {
            // The node was instantiated without a parent, so nothing else removes it; the finally
            // block does so even when an assertion fails.
            root.Destroy();
        }
    }

    [Fact]
    public void A_character_or_skin_cards_title_and_the_end_nodes_coloured_description_have_their_texts_in_both_languages()
    {
        // Both languages are read from the shipped content and not from invented texts, so a key
        // missing there makes the test fail.
        Dictionary<string, string?> english = ShippedTexts("en");
        Dictionary<string, string?> russian = ShippedTexts("ru");
        // The scene takes its keys from English; a null text, or a key Russian lacks, becomes an
        // empty string so that building the scene cannot fail on it. Missing keys are therefore
        // looked up in the dictionaries below, not in the scene.
        using var scene = new KitScene(english.Keys.Select(k => (k, english[k] ?? string.Empty, russian.GetValueOrDefault(k) ?? string.Empty)).ToArray());
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        // Declared outside the try so that the finally block can destroy it, and still null if a
        // failure comes before the screen is built.
        SceneObject? screenRoot = null;
        try
        {
            var templates = new TemplateRegistry();
            ClientScreens.Register(templates);
            Assert.True(templates.TryGet("Prefabs/" + SeasonPassNodesContainer.NodeTemplatePath, out Template? nodeTemplate));
            Assert.True(templates.TryGet(ScreenTemplatePath.Of(typeof(SeasonPassScreen)), out Template? screenTemplate));
            RectTransform parent = scene.View("Screen");
            // Both views hang under one scene parent and are activated before the step, so their
            // components have run once by the time they are read.
            SceneObject node = nodeTemplate!.Instantiate(parent.Transform);
            node.SetActive(true);
            screenRoot = screenTemplate!.Instantiate(parent.Transform);
            screenRoot.SetActive(true);
            scene.Step();
            SeasonPassRewardRenderer renderer = node.GetComponent<SeasonPassNodeView>()!.Renderer!.DefaultView!.RewardView!;
            CharacterEntity character = CatalogueFixture.Entities.AllCharacters.First();
            SkinEntity skin = character.Skins.First(s => !s.IsDefault);

            var titles = new List<string?>();
            foreach (IUserRewardEntity entity in new IUserRewardEntity[] { character, skin })
            {
                // Character and skin go through one card in turn, which also proves that the
                // second title replaces the first.
                renderer.Render(new EntityUserReward("entity", null, entity, _ => true), UserSeasonPassStatus.Premium, SeasonPassNodeRewardStatus.LockedByThreshold);
                scene.Step();
                ZqTextComponent title = renderer.HeroIndicator!.Text!;
                // The key comes from the title's own localization context, so the check follows
                // whatever key the renderer picked and needs no copy of it here.
                string? key = title.Context?.GetLocalization()?.Key;
                Assert.True(key != null && english.ContainsKey(key) && russian.ContainsKey(key), "no shipped text for the card title " + key);
                titles.Add(title.LocalizedText);
            }

            // The order is that of the entity array: the character gives "Hero", the skin "Skin".
            // These are the English texts, so rewording them in the content means changing this
            // line.
            Assert.Equal(new[] { "Hero", "Skin" }, titles);

            // The end node's description shows its part in the points colour.
            ZqTextComponent description = screenRoot.GetComponent<SeasonPassScreen>()!.NodesContainer!.EndNodeView!.Description!;
            // ToHex gives eight digits without a hash sign, so the text searched for is
            // "#FFBF01FF" as long as the points colour stays the one the formula tests pin.
            Assert.Contains("#" + SeasonPassEndNodeRenderer.ToHex(SeasonPassEndNodeRenderer.PointsTextColor), description.LocalizedText, StringComparison.Ordinal);
            // A leftover placeholder would mean the description was localized without its colour
            // argument being filled in.
            Assert.DoesNotContain("{COLOR}", description.LocalizedText, StringComparison.Ordinal);
        }
        finally
        {
            screenRoot?.Destroy();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Reads one language's embedded snapshot into a dictionary by key. A missing file, a null key
    /// or a duplicate key throws, which fails the calling test at once; a null text is kept as
    /// null.
    /// </summary>
    private static Dictionary<string, string?> ShippedTexts(string language)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(ConfigTestContent.ContentRoot, "ZQ_EMBEDDED", "localization", language + ".bytes"));
        var snapshot = ZqLocalizationRepositoryLoader.Serializer.Deserialize(ZqArrayItemFactory.CreateReadOnly(bytes))!;
        return snapshot.Texts!.ToDictionary(t => t.Key!, t => t.Value);
    }

    /// <summary>
    /// Instantiates the node template without a parent and leaves the caller to destroy it. The
    /// path is the container's own constant behind "Prefabs/", and the assertion names that path
    /// when registration lacks it.
    /// </summary>
    private static SceneObject Node()
    {
        var templates = new TemplateRegistry();
        ClientScreens.Register(templates);
        string path = "Prefabs/" + SeasonPassNodesContainer.NodeTemplatePath;
        Assert.True(templates.TryGet(path, out Template? template), "no node template at " + path);
        return template!.Instantiate(null);
    }
}
