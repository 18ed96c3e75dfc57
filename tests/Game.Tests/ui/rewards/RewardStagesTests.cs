/*
 * Exercises the stages of the reward screen one by one: the perk rows and cards, the carousel with
 * its sounds and timings, and the character reward's unlocked count. Pure rules are called
 * directly as static methods, while stages that need objects are assembled by hand in a test scene
 * with factories in place of templates. Perks, upgrade interactions, audio and renderers are fakes
 * that answer just the members listed for them. The audio fake writes each call into a shared
 * journal, so sounds are checked by order as well as by content.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Rewards.Perks;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class RewardStagesTests
{
    /// <summary>
    /// Five cards still fit at full size, six shrink to 0.79, and from seven on the scale stays at
    /// 0.62, as the case of 16 shows.
    /// </summary>
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(6, 0.79f)]
    [InlineData(7, 0.62f)]
    [InlineData(16, 0.62f)]
    public void Perk_rows_shrink_with_the_number_of_cards(int count, float scale) =>
        Assert.Equal(scale, PerkRewardsContainer.RowScale(count));

    /// <summary>
    /// The gain is added to the current progress and compared with the threshold: 3 + 2 = 5 stays
    /// below 10, while 3 + 7 = 10 reaches it, so equality counts. A locked perk is special whatever
    /// the gain, and a null threshold leaves nothing to reach, so even 500 is not special.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 10, 2, false)]
    [InlineData(true, 3, 10, 7, true)]
    [InlineData(false, 0, 10, 1, true)]
    [InlineData(true, 3, null, 500, false)]
    public void A_perk_card_is_special_when_the_perk_is_new_or_the_gain_reaches_the_next_level(bool unlocked, int current, int? threshold, int gain, bool special)
    {
        var leveling = new LevelingInfo(5, unlocked, 2, current, threshold, 100, 20, 0);
        Assert.Equal(special, PerkCardRewardView.IsSpecialCard(unlocked, leveling, gain));
    }

    /// <summary>
    /// The running card total decides the row: 5 then 9 sends the second group down, and 2, 5, 9
    /// sends only the third. The lone group of 12 stays in the top row although it runs past eight,
    /// and the bottom row then stays inactive.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 4 }, new[] { false, true }, true)]
    [InlineData(new[] { 8, 1 }, new[] { false, true }, true)]
    [InlineData(new[] { 12 }, new[] { false }, false)]
    [InlineData(new[] { 2, 3, 4 }, new[] { false, false, true }, true)]
    public void A_group_goes_to_the_bottom_row_when_its_last_card_would_be_the_ninth_or_later(int[] groups, bool[] bottom, bool bottomShown)
    {
        using var scene = new KitScene();
        CharacterEntity[] characters = CatalogueFixture.Entities.AllCharacters.Take(groups.Length).ToArray();
        var perks = new List<PerkRewardParameters>();
        for (int g = 0; g < groups.Length; g++)
        {
            // Perks are grouped by character, so giving each group a character of its own turns
            // the sizes in the test data into that many groups.
            for (int i = 0; i < groups[g]; i++)
            {
                perks.Add(new PerkRewardParameters(characters[g], FakePerk(unlocked: true), 1, false));
            }
        }

        PerkRewardsContainer stage = PerkStage(scene);
        stage.Setup(perks);

        Assert.Equal(bottom, stage.Groups.Select(group => group.Transform.Parent == stage.BottomRow!.Transform));
        Assert.Equal(bottomShown, stage.BottomRow!.SceneObject.ActiveSelf);
        Assert.Equal(groups, stage.Groups.Select(group => group.Cards.Count));
    }

    [Fact]
    public void The_perk_stage_takes_groups_and_cards_from_its_pools_and_gives_them_back_inactive_on_hide()
    {
        using var scene = new KitScene();
        CharacterEntity[] characters = CatalogueFixture.Entities.AllCharacters.Take(2).ToArray();
        // Builds a set with the given number of perks for the first and the second character, in
        // that order.
        List<PerkRewardParameters> Set(int first, int second) =>
            Enumerable.Range(0, first).Select(_ => new PerkRewardParameters(characters[0], FakePerk(unlocked: true), 1, false))
                .Concat(Enumerable.Range(0, second).Select(_ => new PerkRewardParameters(characters[1], FakePerk(unlocked: true), 1, false)))
                .ToList();
        int madeGroups = 0;
        PerkRewardsContainer stage = PerkStage(scene, () => madeGroups++);

        stage.Setup(Set(3, 2));
        // The lists are copied because Hide hands groups and cards back to their pools, and the
        // same instances must still be at hand for the checks afterwards.
        List<PerkCardGroupRewardView> shown = stage.Groups.ToList();
        List<PerkCardRewardView> firstCards = shown[0].Cards.ToList();
        Assert.Equal(
            characters.Select(c => (c.Index, CharacterCropPlacements.RewardScreenPerkGroup.Id)),
            shown.Select(g => (g.CharacterIcon!.CharacterIndex, g.CharacterIcon.Placement)));
        // Leaves scales behind as a half-finished animation would. Hide must put the card
        // container back to one, or a reused group would appear with shrunken cards.
        shown[0].Transform.LocalScale = Vector3.Zero;
        shown[0].Container!.Transform.LocalScale = new Vector3(0.5f);
        stage.Hide();

        Assert.Equal(2, stage.PooledGroupCount);
        Assert.All(shown, group => Assert.False(group.SceneObject.ActiveSelf));
        // Pooled groups are parented to the stage itself, out of both rows, so they no longer take
        // part in a row's content.
        Assert.All(shown, group => Assert.Same(stage.Transform, group.Transform.Parent));
        Assert.Equal(3, shown[0].PooledCardCount);
        Assert.All(firstCards, card => Assert.False(card.SceneObject.ActiveSelf));
        Assert.Equal(Vector3.One, shown[0].Container!.Transform.LocalScale);

        stage.Setup(Set(1, 4));

        // The counter is still at two after the second set, which proves that both groups came
        // from the pool and the factory was not asked again.
        Assert.Equal(2, madeGroups);
        // Compared as sets because the pool may hand the groups out in a different order from the
        // first showing.
        Assert.Equal(shown.ToHashSet(), stage.Groups.ToHashSet());
        Assert.Equal([1, 4], stage.Groups.Select(group => group.Cards.Count));
        // The first group holds three pooled cards, and whichever size it now gets, 1 or 4, at
        // least one of them has to return.
        Assert.Contains(stage.Groups.SelectMany(group => group.Cards), firstCards.Contains);
        Assert.All(stage.Groups.SelectMany(group => group.Cards), card => Assert.True(card.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_carousel_sounds_a_jingle_for_an_entity_and_the_chest_event_by_kind_and_one_loop_at_a_time()
    {
        var journal = new List<string>();
        var audio = Audio(journal);
        using var controller = new AudioControllerRewardScreen(audio);

        controller.PlayMainBackground();
        // Starting the background a second time must dispose the first loop's handler, which the
        // fake journals as one stop; without it two loops would sound together.
        controller.PlayMainBackground();
        Assert.Equal(1, journal.Count(c => c == "stop " + AudioControllerRewardScreen.ShineLoopEventId));

        // The loop entries are dropped so that the list below can be compared whole.
        journal.Clear();
        controller.PlayOnNextCarouselReward(new EntityRewardParameters(CatalogueFixture.Entities.AllCharacters[1]));
        controller.PlayOnNextCarouselReward(new GoldRewardParameters(50));
        controller.PlayOnNextCarouselReward(new GemRewardParameters(3));
        controller.PlayOnNextCarouselReward(new SeasonPassXpRewardParameters(3));
        controller.PlayOnTotalSummarySection();

        // Five calls leave one one-shot and three pairs. In each pair chest_rewards is set before
        // the event is played, so the order of the two entries matters: a parameter set later
        // would miss the start of the sound.
        Assert.Equal(
            [
                "once " + AudioControllerRewardScreen.NewCharacterJingleEventId,
                "chest_rewards 1", "play " + AudioControllerRewardScreen.RewardsEventId,
                "chest_rewards 2", "play " + AudioControllerRewardScreen.RewardsEventId,
                "chest_rewards 4", "play " + AudioControllerRewardScreen.RewardsEventId,
            ],
            journal);
    }

    [Fact]
    public void Unlocked_count_adds_the_new_character_once_and_never_above_the_total()
    {
        EntitiesPresentation entities = CatalogueFixture.Entities;
        // Counting is done within one rarity, and two characters are needed so that one can be
        // owned and another be the new one.
        CharacterEntity[] same = entities.AllCharacters.GroupBy(c => c.Rarity).First(g => g.Count() >= 2).ToArray();
        CharacterEntity target = same[0];
        ICharacterUpgradeInteraction[] interactions = same.Select((c, i) => Interaction(c.Index, i == 1 ? CharacterInteractionState.Purchased : CharacterInteractionState.CanBePurchased)).ToArray();

        // Only same[1] is purchased. A reward for same[0] adds itself to that one and gives 2; a
        // reward for same[1] is already counted and stays at 1; with all of them owned the count
        // equals the total and does not go beyond it.
        Assert.Equal((2, same.Length), CharacterRewardProcessor.CountUnlocked(interactions, entities, target));
        Assert.Equal((1, same.Length), CharacterRewardProcessor.CountUnlocked(interactions, entities, same[1]));
        ICharacterUpgradeInteraction[] allOwned = same.Select(c => Interaction(c.Index, CharacterInteractionState.Purchased)).ToArray();
        Assert.Equal((same.Length, same.Length), CharacterRewardProcessor.CountUnlocked(allOwned, entities, target));
        // A rarity value without a colour of its own falls back to opaque white instead of
        // throwing.
        Assert.Equal(new Platform.Rendering.Color(1f, 1f, 1f, 1f), CharacterRewardProcessor.CountColor((EntityRarityType)99));
    }

    [Fact]
    public void The_reveals_last_as_their_timing_tables_say_and_a_punched_icon_ends_at_its_scale()
    {
        using var scene = new KitScene();
        var context = new EntityRewardSharedContext();
        var model = new SceneObject("model");
        model.Transform.LocalScale = new Vector3(2f);

        var character = new CharacterRewardProcessor(context).BuildSequence(model.Transform, new Vector3(2f), null);
        var skin = new SkinEntityRewardProcessor(context).BuildRevealSequence(model.Transform, null);

        // The sequences are built but not played, so these are their total lengths in seconds,
        // compared to three decimals. A changed step in either timing table shows up here.
        Assert.Equal(4.4f, character.Duration, 3);
        Assert.Equal(1.3f, skin.Duration, 3);

        var icon = RectTransform.Create("icon");
        icon.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        // The punch sets the scale to zero as soon as it is built, so it has to remember the scale
        // it found. Completing it must return to 1.2, 1.2, 1 and not to a plain one.
        var punch = CarouselRewardView.DoPunchContent(icon.Transform, 0.35f);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        punch.Complete();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), icon.Transform.LocalScale);
    }

    [Fact]
    public async Task A_model_that_never_renders_is_skipped_within_the_bound_and_the_next_reward_is_shown()
    {
        using var scene = new KitScene();
        using var logs = LogCapture.Start();
        RectTransform root = scene.View("carousel");
        var carousel = root.SceneObject.AddComponent<CarouselRewardsContainer>();
        var entityRect = scene.View("entity", root);
        carousel.Entity = entityRect.SceneObject.AddComponent<EntityCarouselRewardView>();
        RectTransform figure = scene.View("figure", entityRect);
        figure.SceneObject.AddComponent<TextureImage>();
        carousel.Entity.SharedContext.CharacterImage = figure.SceneObject.AddComponent<CharacterImage>();
        // Asking for the character's model throws, so the figure can never be rendered and the
        // entity reward cannot be shown.
        var (renderers, _) = Fake<IEntityRendererManager>.Create(null, ("GetCharacterOrThrow", _ => throw new InvalidOperationException("no model")));
        carousel.Entity.SharedContext.CharacterImage.EntityRendererManager = renderers;
        // Bounds the wait for a render to half a second, far less than the frames the loop below
        // allows.
        carousel.Entity.SharedContext.RenderTimeoutSeconds = 0.5f;
        var resourceRect = scene.View("resource", root);
        carousel.Resource = resourceRect.SceneObject.AddComponent<ResourceCarouselRewardView>();
        carousel.Resource.ClaimButton = scene.ButtonUnder<ButtonComponent>("Claim", resourceRect, new Vector2(960, 150));
        var (user, _) = Fake<IUserContext>.Create();
        carousel.Initialize(new AudioControllerRewardScreen(null), user);

        Task shown = carousel.ShowAsync([new EntityRewardParameters(CatalogueFixture.Entities.AllCharacters[1]), new GoldRewardParameters(5)], CancellationToken.None);
        // The frame limit turns a carousel that is stuck on the entity into a failed assertion
        // instead of an endless test.
        for (int frame = 0; frame < 600 && carousel.LastView != carousel.Resource; frame++)
        {
            scene.Step();
        }

        Assert.Same(carousel.Resource, carousel.LastView);
        Assert.Single(logs.Where("Show carousel reward failed"));
        // The gold reward is shown but not yet claimed, so the carousel must still be waiting for
        // the player.
        Assert.False(shown.IsCompleted);

        // Same point at which the claim button was placed above; the click lets the last reward
        // end and the task finish.
        scene.Click(new Vector2(960, 150));
        for (int frame = 0; frame < 120 && !shown.IsCompleted; frame++)
        {
            scene.Step();
        }

        // Awaiting the task rethrows an exception that ShowAsync may have ended with, which
        // IsCompleted alone would hide.
        await shown;
    }

    /// <summary>
    /// Builds a stage with both rows and a group factory. The factory runs when the stage needs a
    /// group its pool cannot give, so onGroupMade counts groups made, not groups shown. Each group
    /// gets its own card factory for the same reason.
    /// </summary>
    private static PerkRewardsContainer PerkStage(KitScene scene, Action? onGroupMade = null)
    {
        RectTransform rect = scene.View("perks");
        var stage = rect.SceneObject.AddComponent<PerkRewardsContainer>();
        stage.TopRow = scene.View("top", rect);
        stage.BottomRow = scene.View("bottom", rect);
        stage.GroupFactory = () =>
        {
            onGroupMade?.Invoke();
            RectTransform groupRect = RectTransform.Create("group");
            var group = groupRect.SceneObject.AddComponent<PerkCardGroupRewardView>();
            group.Container = RectTransform.Create("cards", groupRect);
            RectTransform icon = RectTransform.Create("icon", groupRect);
            icon.SceneObject.AddComponent<TextureImage>();
            group.CharacterIcon = icon.SceneObject.AddComponent<CharacterIcon>();
            group.CardFactory = () => RectTransform.Create("card").SceneObject.AddComponent<PerkCardRewardView>();
            return group;
        };
        return stage;
    }

    /// <summary>
    /// The lock flag goes into both IsUnlocked and the leveling info so that the two agree.
    /// Progress stands at 0 of 10, so the gain of 1 used by the callers does not reach the next
    /// level.
    /// </summary>
    private static ICharacterPerkIntegration FakePerk(bool unlocked)
    {
        var progress = new ZqChangeableObject<ICharacterPerkProgress?, ICharacterPerkProgress?>(new CharacterPerkProgress(new LevelingInfo(5, unlocked, 1, 0, 10, 100, 0, 0)));
        var (perk, _) = Fake<ICharacterPerkIntegration>.Create(null, ("IsUnlocked", _ => unlocked), ("Progress", _ => progress));
        return perk;
    }

    /// <summary>
    /// State is wrapped in an observable because that is the form the interface exposes, while the
    /// index is a plain value.
    /// </summary>
    private static ICharacterUpgradeInteraction Interaction(int index, CharacterInteractionState state)
    {
        var value = new ZqChangeableObject<CharacterInteractionState, CharacterInteractionState>(state);
        var (interaction, _) = Fake<ICharacterUpgradeInteraction>.Create(null, ("CharacterIndex", _ => index), ("State", _ => value));
        return interaction;
    }

    /// <summary>
    /// Journals calls as text: "play" and "stop" with the event id for a handler, "once" with the
    /// id for a one-shot, and name and value without an id for a parameter. Stop stands for the
    /// handler's disposal. Snapshots share the handler format, so their entries differ from sounds
    /// just by id.
    /// </summary>
    private static HollowOfThorns.Ui.Kit.IZqAudioManager Audio(List<string> journal)
    {
        HollowOfThorns.Ui.Kit.IClientAudioInstanceHandler Handler(string id)
        {
            var (handler, _) = Fake<HollowOfThorns.Ui.Kit.IClientAudioInstanceHandler>.Create(
                null,
                ("Play", _ =>
                {
                    journal.Add("play " + id);
                    return null;
                }),
                ("Dispose", _ =>
                {
                    journal.Add("stop " + id);
                    return null;
                }),
                ("ChangeParameter", args =>
                {
                    journal.Add(args[0] + " " + args[1]);
                    return null;
                }));
            return handler;
        }

        var (sounds, _) = Fake<HollowOfThorns.Ui.Kit.ISoundSectionAudioManager>.Create(
            null,
            ("GetHandler", args => Handler(((HollowOfThorns.Ui.Kit.SoundEventIdentifier)args[0]!).Id)),
            ("PlayOneShot", args =>
            {
                journal.Add("once " + ((HollowOfThorns.Ui.Kit.SoundEventIdentifier)args[0]!).Id);
                return null;
            }));
        var (snapshots, _) = Fake<HollowOfThorns.Ui.Kit.ISnapshotsSectionAudioManager>.Create(
            null,
            ("GetHandler", args => Handler(((HollowOfThorns.Ui.Kit.SnapshotAudioIdentifier)args[0]!).Id)));
        var (audio, _) = Fake<HollowOfThorns.Ui.Kit.IZqAudioManager>.Create(null, ("Sounds", _ => sounds), ("Snapshots", _ => snapshots));
        return audio;
    }
}
