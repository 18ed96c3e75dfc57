/*
 * Tests the perk info panel as its template builds it: which lines, notes and buttons it shows for
 * a perk, how they are laid out, and what a confirmed level-up does. Most tests feed it a FakePerk
 * through Setup and read the resulting scene; the last one runs a real user context against the
 * loopback meta service. Each test installs the process-wide resource index first and resets it in
 * a finally block, so a failed assert does not leave it to the next test. Level-ups are
 * asynchronous, so those tests step the host until the returned task ends.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>The perk info panel from its desktop layout: the level lines, the notes and the level-up against the loopback meta service.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerkInfoTests
{
    /// <summary>
    /// Builds the panel under a canvas of its own and leaves it without a perk; the caller has to
    /// call Setup before reading it and destroy the root afterwards.
    /// </summary>
    private static PerkInfoContainer Panel(out SceneObject root)
    {
        root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        return PerkTemplates.InfoPanel(canvas.RectTransform, new System.Numerics.Vector2(960, 540), new System.Numerics.Vector2(600, 560));
    }

    [Theory]
    [InlineData(2, 4, 4, 2, false)]
    [InlineData(4, 4, 4, 4, true)]
    [InlineData(1, 4, 2, 1, false)]
    [InlineData(0, 4, 3, 0, false)]
    [InlineData(5, 5, 3, 3, true)]
    public void Every_line_but_the_last_has_a_separator_and_only_the_current_levels_line_is_marked(int level, int maxLevel, int lines, int marked, bool maxNote)
    {
        using var host = new HeadlessHost();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            PerkInfoContainer panel = Panel(out SceneObject root);
            // The texts are +1, +2 and so on, so the text of a line also tells its place in the
            // order.
            var perk = new FakePerk(PerkType.EscapeeHearing, PerkRarity.Rare, true, false, level, maxLevel, Enumerable.Range(1, lines).Select(i => "+" + i).ToArray());
            panel.Setup(new PerkInfoParameters(perk), () => { });
            panel.Render(false);

            IReadOnlyList<PerkLevelDescription> shown = panel.PerkDescription!.Lines;
            Assert.Equal(Enumerable.Range(1, lines).Select(i => "+" + i), shown.Select(l => l.Parameters!.Description));
            // For three lines this expects true, true, false: a separator stands only between
            // lines.
            Assert.Equal(Enumerable.Range(1, lines).Select(i => i < lines), shown.Select(l => l.SeparatorImage!.SceneObject.ActiveSelf));
            Assert.Equal(Enumerable.Range(1, lines).Select(i => i == marked), shown.Select(l => l.Parameters!.IsLastUpgrade));
            Assert.Equal(maxNote, panel.MaxLevelText!.SceneObject.ActiveSelf);
            // The container stays visible for an unlocked perk even at the maximum level, where
            // the note shows as well.
            Assert.True(panel.ButtonsContainer!.SceneObject.ActiveSelf);

            // A new render hands the old lines back to their pool before it spawns the new ones.
            panel.Render(false);
            Assert.Equal(lines, panel.PerkDescription.Lines.Count);
            // Only active children are counted, because lines returned to the pool may stay in the
            // container while inactive. Lines left over from the first render would give more than
            // the expected number.
            Assert.Equal(lines, panel.PerkDescription.LevelsContainer!.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    // A perk's three level lines stand between its description and the price button or the maximum-level note,
    // each clear of the others and of both.
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(3, 3, true)]
    public void The_level_lines_clear_the_description_the_price_button_and_the_maximum_level_note(int level, int maxLevel, bool isMax)
    {
        using var host = new HeadlessHost();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            PerkInfoContainer panel = Panel(out SceneObject root);
            var perk = new FakePerk(PerkType.EscapeeAdrenaline, PerkRarity.Rare, true, false, level, maxLevel, ["10%", "20%", "30%"]);
            panel.Setup(new PerkInfoParameters(perk), () => { });
            panel.Render(false);
            // The rectangles below come out of the layout pass, so it is forced here; no frame is
            // stepped in this test that could run it.
            panel.SceneObject.GetComponent<RectTransform>()!.ForceRebuild();

            UiRect panelRect = panel.SceneObject.GetComponent<RectTransform>()!.WorldRect;
            // Whichever of the two stands under the lines in this case: the note at level 3 of 3,
            // the buttons at level 1 of 3.
            UiRect below = isMax ? panel.MaxLevelText!.WorldRect : panel.ButtonsContainer!.WorldRect;
            UiRect description = panel.PerkDescription!.DescriptionText!.Label!.RectTransform.WorldRect;
            Assert.Equal(isMax, panel.MaxLevelText!.SceneObject.ActiveSelf);
            // Sorted from top to bottom, as y grows upwards, so that each line's neighbour is the
            // entry before it and the line numbers in the messages match what is seen.
            var lines = panel.PerkDescription.Lines.Select(l => l.SceneObject.GetComponent<RectTransform>()!.WorldRect).OrderByDescending(r => r.YMin).ToList();
            // Guards the loop below, which would pass without checking anything on an empty list.
            Assert.Equal(3, lines.Count);
            for (int i = 0; i < lines.Count; i++)
            {
                Assert.False(Overlap(lines[i], below), $"line {i + 1} {lines[i]} overlaps {below}");
                Assert.False(Overlap(lines[i], description), $"line {i + 1} {lines[i]} overlaps the description {description}");
                // Only the height is checked against the panel; a line's width is not.
                Assert.True(lines[i].YMin >= panelRect.YMin && lines[i].YMax <= panelRect.YMax, $"line {i + 1} {lines[i]} leaves the panel {panelRect}");
                if (i > 0)
                {
                    Assert.False(Overlap(lines[i], lines[i - 1]), $"lines {i} and {i + 1} overlap");
                }
            }

            Assert.True(below.YMin >= panelRect.YMin, $"{below} leaves the panel {panelRect}");
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: one ending at y
    /// 100 and one starting at y 100 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void A_perk_not_found_hides_the_buttons_and_the_note_and_one_without_level_texts_hides_its_description()
    {
        using var host = new HeadlessHost();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            PerkInfoContainer panel = Panel(out SceneObject root);
            // The perk is at level 4 of 4 but locked, so being locked has to win over the maximum
            // level, which would otherwise show the note. Render is not called here: Setup alone
            // has to bring the panel up to date.
            panel.Setup(new PerkInfoParameters(new FakePerk(PerkType.EscapeeHearing, PerkRarity.Rare, false, false, 4, 4)), () => { });
            Assert.False(panel.ButtonsContainer!.SceneObject.ActiveSelf);
            Assert.False(panel.MaxLevelText!.SceneObject.ActiveSelf);
            Assert.False(panel.PerkPresentationRectTransform!.SceneObject.ActiveSelf);

            // The same panel is set up again, now with an unlocked perk whose text list is empty,
            // so nothing of the first perk may linger.
            panel.Setup(new PerkInfoParameters(new FakePerk(PerkType.EscapeeRescue, PerkRarity.Rare, true, false, levels: Array.Empty<string>())), () => { });
            Assert.False(panel.PerkDescription!.SceneObject.ActiveSelf);
            Assert.Empty(panel.PerkDescription.Lines);
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    // Without a user context to pay from, the panel's level-up cannot be bought: its price button stays shown but
    // cannot be pressed, and turns grey through the shipped grey material.
    [Fact]
    public void The_price_button_is_grey_while_the_level_cannot_be_bought_and_gets_its_own_look_back_when_it_can()
    {
        // This host gets the real content root, and the material type is registered with its
        // resources, because the grey look is loaded from the shipped material and not made in
        // code.
        using var host = new HeadlessHost(HollowOfThorns.Game.Tests.Config.ConfigTestContent.ContentRoot);
        Platform.Rendering.Material.RegisterWith(host.Host.Resources);
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            PerkInfoContainer panel = Panel(out SceneObject root);
            var perk = new FakePerk(PerkType.EscapeeAdrenaline, PerkRarity.Rare, true, false, 1, 4);
            // The price is set before Setup, so the button has an amount to draw and its text
            // colour can be checked.
            perk.Price.Set(new GoldUserPrice("perk_level_1", 50));
            // The panel is activated and its fader opened without an animation, so that the button
            // counts as active in the hierarchy without stepping the clock.
            panel.SceneObject.SetActive(true);
            panel.Fader!.ChangeStateImmediate(true);
            panel.Setup(new PerkInfoParameters(perk), () => { });

            HollowOfThorns.Ui.Kit.Pricing.PriceButtonComponent button = panel.PriceButton!;
            var gray = button.SceneObject.GetComponent<HollowOfThorns.Ui.Kit.Pricing.GrayOnNonInteractableButtonBehaviour>();
            Assert.NotNull(gray);
            Text amount = button.PriceRenderer!.ValueText!.Label!;
            Assert.True(button.SceneObject.ActiveInHierarchy);
            Assert.False(button.Interactable.Value);
            // Assert.All passes on an empty collection, so the count is pinned first; otherwise a
            // button with no images to grey would go unnoticed.
            Assert.Equal(2, gray.GrayscaleImages.Count);
            Assert.All(gray.GrayscaleImages, image => Assert.Equal(Platform.Rendering.ShaderNames.UiGrayscale, image.Material?.ShaderName));
            Assert.Equal(PerkTemplates.GrayPriceText, amount.Color);

            // Sets the button directly instead of making the level affordable, so only the
            // button's own change of look is tested. A null material means the images are back to
            // their default one.
            button.SetInteractable(true);
            Assert.All(gray.GrayscaleImages, image => Assert.Null(image.Material));
            Assert.NotEqual(PerkTemplates.GrayPriceText, amount.Color);
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void A_level_up_that_throws_gives_the_price_back_once_logs_and_shows_one_toast_and_releases_the_cover()
    {
        using var host = new HeadlessHost();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            PerkInfoContainer panel = Panel(out SceneObject root);
            var cover = new CatalogueFixture.RecordingCover();
            var toasts = new RecordingToasts();
            var log = new RecordingLogger();
            panel.Toasts = toasts;
            panel.UseLogger(log);
            (IUserContext context, _) = Fake<IUserContext>.Create();
            panel.Inject(cover, context);
            // The purchase hands back a task that has already failed, so the error surfaces when
            // the panel awaits it and not at the call itself.
            var perk = new FakePerk(PerkType.EscapeeHearing, PerkRarity.Rare, true, false, purchase: () => Task.FromException<bool>(new InvalidOperationException("lost")));
            panel.Setup(new PerkInfoParameters(perk), () => { });
            // Counts calls instead of keeping a flag, so giving the price back twice would be
            // caught.
            int givenBack = 0;

            Task run = panel.OnLevelUpConfirmed(new PriceUsageHandler(() => givenBack++));
            host.StepUntil(() => run.IsCompleted, "the level-up ends");

            // The panel has to swallow the exception after handling it: a failed task here would
            // mean that it reached the caller.
            Assert.True(run.IsCompletedSuccessfully);
            Assert.Equal(1, givenBack);
            Assert.Equal(["Error"], toasts.Keys);
            Assert.Contains(log.Messages, m => m.Contains("Failed to purchase perk level up", StringComparison.Ordinal));
            // The cover was shown once and none is left open, so the failure path releases it too.
            Assert.Equal((1, 0), (cover.Shown, cover.Open));
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_up_against_the_loopback_raises_the_level_with_one_sound_or_when_refused_gives_the_price_back_with_one_toast(bool affordable)
    {
        // A fresh token for each run keeps the two cases from sharing a user on the service.
        string token = "perkinfo-" + Guid.NewGuid().ToString("N");
        using var loop = new MetaLoopback(new[] { token });
        MetaLoopback.MetaClient client = loop.CreateClient(token);
        using MetaLoopback.MetaClient owned = client;
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            // The gateway has to be up before the user can be loaded, and the stored user edited
            // below is looked up by the client's id after that.
            loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
            loop.Run(client.Meta.LoadAsync(CancellationToken.None));
            loop.Run(client.Meta.InitializeAsync(CancellationToken.None));

            // The stored user gets a perk with tokens for its next level (and no money when it cannot pay); any
            // answer of the service then carries that user to the client.
            UserDataClientIntegration stored = loop.Service.GetStoredUser(client.UserId)!;
            int rab = LocalMetaSeed.StartEscapee;
            CharactersProgressionClientIntegration characters = stored.Progress!.Upgrades!.Characters!;
            UserCharacterProgressClientIntegration entry = characters.CharacterProgressById[rab];
            // The progress objects are rebuilt around a copied dictionary in which just the one
            // character's entry is replaced, so other characters keep their progress.
            var byId = new Dictionary<int, UserCharacterProgressClientIntegration>(characters.CharacterProgressById)
            {
                [rab] = UpgradesFixture.With(entry, perks: UpgradesFixture.Perks(new() { [1] = 0 }, (PerkType.EscapeeAdrenaline, 10_000, 1))),
            };
            stored.Progress.Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(byId, characters.MaxUnlockedPerkSlotCount));
            // Only the money differs between the two cases; the perk and its tokens are the same,
            // so a refusal can come only from the price.
            if (!affordable)
            {
                stored.Progress.Gold = 0;
                stored.Progress.Gems = 0;
            }

            // This has to follow the edits of the stored user, since its answer is what brings
            // them to the client. The action itself does not matter here, only that it succeeds.
            Assert.Equal(ZqThornhollowResponseStatus.Success, loop.Run(client.Meta.SendRequestAsync<DebugSimpleActionResponse>(
                new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens }, HollowOfThorns.Gateway.ZqApiGatewayCommandPriority.Immediate)).Status);
            (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
            using CharacterPathProvider ownedPaths = paths;
            // The catalogue is replaced before the start-up runs, so the perks are created from
            // the fake one.
            context.Upgrades.CreationContext.PerkCatalogue = () => new FakePerkCatalogue();
            loop.Run(UserContexts.RunStartUpAsync(context));
            loop.Run(paths.ConfigureAsync(CancellationToken.None));

            ICharacterPerkIntegration perk = context.Upgrades.GetInteraction(rab).Perks.Find(PerkType.EscapeeAdrenaline)!;
            // Holds in both cases: having the tokens makes the perk upgradable, while lack of
            // money shows up later in IsPurchaseInteractable.
            Assert.True(perk.CanBeUpgraded());
            Assert.NotNull(perk.LevelUp.Price.Value);
            // Read after the start-up and before the level-up, as the reference for both outcomes;
            // it is 0 in the refused case.
            int gold = context.Progress.Value!.Gold;

            PerkInfoContainer panel = Panel(out SceneObject root);
            var cover = new CatalogueFixture.RecordingCover();
            var toasts = new RecordingToasts();
            // The first argument of each PlayOneShot is kept, so the test can tell which sound was
            // played and how often.
            var sounds = new List<object?>();
            (ISoundSectionAudioManager soundSection, _) = Fake<ISoundSectionAudioManager>.Create(null, ("PlayOneShot", args =>
            {
                sounds.Add(args[0]);
                return null;
            }));
            (IZqAudioManager audio, _) = Fake<IZqAudioManager>.Create(null, ("Sounds", _ => soundSection));
            panel.Toasts = toasts;
            panel.Audio = audio;
            panel.Inject(cover, context);
            var journal = new List<string>();
            // The price button takes its own collaborators, so injecting the panel is not enough;
            // this is done before Setup renders the price.
            panel.PriceButton!.Inject(context, Fake<IBillingInteraction>.Create(journal).Proxy, Fake<IRewardPresenter>.Create(journal).Proxy);
            panel.Setup(new PerkInfoParameters(perk), () => { });
            Assert.Equal(affordable, panel.IsPurchaseInteractable());
            int givenBack = 0;

            // The confirmation is called directly instead of pressing the button, which cannot be
            // pressed in the unaffordable case. That way the refusal and its handling are reached.
            Task run = panel.OnLevelUpConfirmed(new PriceUsageHandler(() => givenBack++));
            // The request goes through the loopback's own host, so that is the one to step until
            // the answer has come back.
            loop.Host.StepUntil(() => run.IsCompleted, "the level-up ends", TimeSpan.FromSeconds(90), 0.05f);

            Assert.True(run.IsCompletedSuccessfully);
            Assert.Equal((1, 0), (cover.Shown, cover.Open));
            if (affordable)
            {
                // From the stored level 1 to 2, read from the perk's observable progress, so the
                // service's answer has reached the client.
                Assert.Equal(2, perk.Progress.Value!.Level.CurrentLevel);
                Assert.Equal([AudioLibrary.Instance.Sounds.CharacterUpgrade.PerkLevelUp], sounds);
                Assert.Equal(0, givenBack);
                Assert.Empty(toasts.Keys);
                // Only a decrease is asserted, so the test does not depend on the exact price.
                Assert.True(context.Progress.Value!.Gold < gold);
            }
            else
            {
                // A refusal has to leave level and gold as they were, with the shown price given
                // back once and a single error toast in place of the sound.
                Assert.Equal(1, perk.Progress.Value!.Level.CurrentLevel);
                Assert.Empty(sounds);
                Assert.Equal(1, givenBack);
                Assert.Equal(["Error"], toasts.Keys);
                Assert.Equal(gold, context.Progress.Value!.Gold);
            }

            root.Destroy();
            // The context is disposed here, inside the block, and so before the path provider, the
            // client and the loopback, which the using declarations release on leaving the method.
            context.Dispose();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }
}
