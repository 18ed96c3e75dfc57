/*
 * Checks how the loader extension methods turn rewards, chests, skins, abilities and other game
 * values into resource paths, and which picture or animator comes back when the preferred one is
 * missing. The tests call an extension on a shared FakeLoader, which joins the path parts, records
 * the request and answers from the sets of names a test has registered. Asserting on the recorded
 * requests shows what was asked for, while asserting on the returned name shows which fallback
 * won. A test must therefore register its sprites and animators before it calls the extension.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Core.AssetLoader;

public sealed class ResourceLoaderExtensionsTests
{
    /// <summary>
    /// The character index that the expected paths show as "Rab", so the loader extensions must
    /// translate 101 into that name.
    /// </summary>
    private const int Rab = 101;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the request lists start
    /// empty and "unknown" is the one sprite registered.
    /// </summary>
    private readonly FakeLoader _loader = new();

    /// <summary>
    /// The rows sit on both sides of the limits: gold changes heap at 100, 300 and 1000, and gems
    /// at 10 and 50. Gold 299 still gives "gold-five", for example, and 300 gives "gold-handful".
    /// The gem safe is checked at 300 only, so its lower limit lies somewhere above 50.
    /// </summary>
    [Theory]
    [InlineData(true, 99, "rewards/gold-three")]
    [InlineData(true, 100, "rewards/gold-five")]
    [InlineData(true, 299, "rewards/gold-five")]
    [InlineData(true, 300, "rewards/gold-handful")]
    [InlineData(true, 999, "rewards/gold-handful")]
    [InlineData(true, 1000, "rewards/gold-safe")]
    [InlineData(false, 9, "rewards/gem-three")]
    [InlineData(false, 10, "rewards/gem-six")]
    [InlineData(false, 49, "rewards/gem-six")]
    [InlineData(false, 50, "rewards/gem-handful")]
    [InlineData(false, 300, "rewards/gem-safe")]
    public void Countable_rewards_pick_their_heap_by_amount(bool gold, int amount, string path)
    {
        IRewardParametersClientIntegration parameters = gold
            ? new GoldRewardParametersClientIntegration(amount, null)
            : new GemRewardParametersClientIntegration(amount, null);

        _loader.LoadCountableRewardResourceSprite(parameters);

        // Assert.Single also fails on a second request, so the heap must be chosen before the
        // loader is asked.
        Assert.Equal(path, Assert.Single(_loader.Requested));
    }

    [Fact]
    public void Countable_rewards_other_than_gold_and_gems_throw()
    {
        // Assert.Throws wants the exact type, so an ArgumentNullException would fail here: null
        // has to take the same route as an unsupported reward.
        Assert.Equal("rewardParameters", Assert.Throws<ArgumentOutOfRangeException>(() => _loader.LoadCountableRewardResourceSprite(null)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => _loader.LoadCountableRewardResourceSprite(new EmojiRewardParametersClientIntegration(default, null)));
    }

    [Fact]
    public void Icon_paths_are_built_from_their_parts()
    {
        // Without a second argument the icon comes from folder 0; the next call passes 2 and gets
        // folder 2.
        _loader.LoadCharacterAbilityIcon(AbilityType.Hook);
        _loader.LoadCharacterAbilityIcon(AbilityType.Hook, 2);
        _loader.LoadCharacterIcon(ResourceLoaderExtensions.CharacterIconPlacement, Rab);
        _loader.LoadInventoryItemIcon(InventoryItemType.PotionSpeedUp);
        _loader.LoadInventoryItemIcon(InventoryItemType.TrapExplosion);
        // None belongs to neither potions nor traps, yet it resolves to the fallback picture in
        // the traps folder.
        _loader.LoadInventoryItemIcon(InventoryItemType.None);
        // The enum name is lower-cased for the path, so TurboGameMode becomes "turbogamemode".
        _loader.LoadFeatureAccessSpriteOrFallback(ThornhollowFeatureAccessType.TurboGameMode);
        _loader.LoadPerkRarityChanceSprite(PerkRarity.Epic);
        // Two rarities combined still have to give one picture, and for Common with Rare it is the
        // common one.
        _loader.LoadPerkRarityChanceSprite(PerkRarity.Common | PerkRarity.Rare);

        // The list holds one entry per call in call order, so an extra lookup by any of the calls
        // would shift the rest and fail the comparison.
        Assert.Equal(
            new[]
            {
                "abilities/0/Hook",
                "abilities/2/Hook",
                "character-icons/rectangle/Rab",
                "gameplay-icons/inventory-items/potions/speed-up",
                "gameplay-icons/inventory-items/traps/explosion",
                "gameplay-icons/inventory-items/traps/fallback",
                "feature-access/turbogamemode",
                "rewards/chances/perk/epic",
                "rewards/chances/perk/common",
            },
            _loader.Requested);
    }

    /// <summary>
    /// The rows take one picture away at a time. With both registered the wooden chest wins;
    /// without it the chest fallback is used; with neither, the loader's own "unknown" sprite comes
    /// back.
    /// </summary>
    [Theory]
    [InlineData(true, true, "chests/closed/wooden")]
    [InlineData(false, true, "chests/closed/fallback")]
    [InlineData(false, false, "unknown")]
    public void A_missing_chest_falls_back_to_the_chest_fallback_and_then_to_unknown(bool chestExists, bool fallbackExists, string loaded)
    {
        if (chestExists)
        {
            _loader.Sprites.Add("chests/closed/wooden");
        }

        if (fallbackExists)
        {
            _loader.Sprites.Add("chests/closed/fallback");
        }

        Assert.Equal(loaded, _loader.LoadChestSprite("wooden")!.Name);
    }

    /// <summary>
    /// The skin's content path becomes the folder between "animators" and the placement. If the
    /// repository has no path for the skin, or nothing is registered under that folder, "default"
    /// takes its place while "match" stays.
    /// </summary>
    [Theory]
    [InlineData("autumn", true, "Prefabs/Characters/Rab/animators/autumn/match")]
    [InlineData("autumn", false, "Prefabs/Characters/Rab/animators/default/match")]
    [InlineData(null, true, "Prefabs/Characters/Rab/animators/default/match")]
    // The client record's skins name their content as a folder path.
    [InlineData("characters/escapees/rab/skins/winter", true, "Prefabs/Characters/Rab/animators/characters/escapees/rab/skins/winter/match")]
    [InlineData("characters/escapees/rab/skins/winter", false, "Prefabs/Characters/Rab/animators/default/match")]
    public void A_skin_without_its_animator_plays_the_default_animator_of_the_same_placement(string? contentPath, bool skinAnimatorExists, string loaded)
    {
        var skins = new FakeSkins();
        // A null row leaves the repository empty, so the lookup returns false, as for a skin it
        // doesn't know.
        if (contentPath != null)
        {
            skins.Paths["skin-1"] = contentPath;
        }

        _loader.Animators.Add("Prefabs/Characters/Rab/animators/default/match");
        if (skinAnimatorExists)
        {
            // For the null row this registers a name with an empty folder, "animators//match". If
            // the extension joined the missing path into the request instead of going to the
            // default, it would find that entry and the row would fail.
            _loader.Animators.Add("Prefabs/Characters/Rab/animators/" + contentPath + "/match");
        }

        AnimatorController? animator = _loader.LoadAnimatorOrDefault(skins, new SkinId(Rab, "skin-1"), CharacterAnimatorPlacement.Match);

        Assert.Equal(loaded, animator!.Name);
    }

    /// <summary>
    /// The rows cover parent and current directory steps, rooted, network share and drive paths,
    /// backslashes, empty segments, a trailing slash, empty and blank text, and an embedded null
    /// character. The legitimate folder path in the test above has slashes too, so a slash alone
    /// must not cause a refusal.
    /// </summary>
    [Theory]
    [InlineData("../../../Secrets")]
    [InlineData("..")]
    [InlineData("autumn/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share")]
    [InlineData("C:\\Windows")]
    [InlineData("autumn//menu")]
    [InlineData("autumn/")]
    [InlineData("autumn/./menu")]
    [InlineData("autumn\\menu")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("a\u0000b")]
    public void Hostile_skin_content_paths_are_refused_and_the_default_animator_loads(string contentPath)
    {
        var skins = new FakeSkins();
        skins.Paths["skin-1"] = contentPath;
        // The menu placement is used here, so the default must be looked up for the placement
        // asked for and not for a fixed one.
        _loader.Animators.Add("Prefabs/Characters/Rab/animators/default/menu");

        AnimatorController? animator = _loader.LoadAnimatorOrDefault(skins, new SkinId(Rab, "skin-1"), CharacterAnimatorPlacement.Menu);

        Assert.Equal("Prefabs/Characters/Rab/animators/default/menu", animator!.Name);
        // Getting the default back isn't enough, because a refused path could have been tried
        // first and simply not found. The request list shows that the default was the only path to
        // reach the loader.
        Assert.Equal(new[] { "Prefabs/Characters/Rab/animators/default/menu" }, _loader.RequestedAnimators);
    }

    /// <summary>
    /// Ties a character index to the id under which FakeSkins stores the content path.
    /// </summary>
    private sealed record SkinId(int Index, string SkinEntityId) : ICharacterSkinIdentifier;

    /// <summary>
    /// Only "unknown" is registered, so the preferred path misses and further requests may follow;
    /// the first one shows the preference. Experience and entity rewards go by their class, and the
    /// entity row ignores its content path. A bare "gold-pile" gains the "rewards/" prefix, a chest
    /// without a name leaves an empty last part, and a null reward asks for the empty path.
    /// </summary>
    [Theory]
    [InlineData("xp", null, "rewards/seasonpassxp-default")]
    [InlineData("entity", "ignored", "character-icons/rectangle/Rab")]
    [InlineData("chest", null, "chests/closed/gold")]
    [InlineData("chest", "chests/special/winter", "chests/special/winter")]
    [InlineData("emptychest", null, "chests/closed/")]
    [InlineData("gold", null, "rewards/gold-default")]
    [InlineData("gold", "gold-pile", "rewards/gold-pile")]
    [InlineData(null, null, "")]
    public void A_reward_sprite_goes_by_the_rewards_class_and_content_path(string? kind, string? contentPath, string path)
    {
        _loader.LoadRewardSprite(Reward(kind, contentPath));

        Assert.Equal(path, _loader.Requested[0]);
    }

    /// <summary>
    /// The order is content path, then the default of the kind, then "pack-default".
    /// "rewards/unshipped" isn't registered, so gold falls to "gold-default"; "rewards/gem-pack"
    /// has no gem default registered either and falls through to the pack. The first row shows that
    /// the content path wins even when the default of the kind exists.
    /// </summary>
    [Theory]
    [InlineData("gold", "rewards/gold", "rewards/gold-default", "rewards/gold")]
    [InlineData("gold", "rewards/gold", null, "rewards/gold")]
    [InlineData("gold", "rewards/unshipped", "rewards/gold-default", "rewards/gold-default")]
    [InlineData("gold", "../../secrets", "rewards/gold-default", "rewards/gold-default")]
    [InlineData("gold", "rewards/..\\x", null, "rewards/pack-default")]
    [InlineData("gem", "rewards/gem-pack", null, "rewards/pack-default")]
    public void A_reward_picture_comes_from_its_content_path_then_its_kind_then_the_gift(string kind, string contentPath, string? shipped, string shown)
    {
        _loader.Sprites.Add("rewards/gold");
        _loader.Sprites.Add("rewards/pack-default");
        if (shipped != null)
        {
            _loader.Sprites.Add(shipped);
        }

        Assert.Equal(shown, _loader.LoadRewardSprite(Reward(kind, contentPath))!.Name);
        // Checks the requests as well as the result, since a path with a parent step that was
        // tried and missed would show the same picture.
        Assert.DoesNotContain(_loader.Requested, path => path.Contains("..", StringComparison.Ordinal));
    }

    /// <summary>
    /// "chests/common" isn't registered, so the chest's definition, named "gold" by the Reward
    /// helper, supplies the closed picture instead.
    /// </summary>
    [Theory]
    [InlineData("chests/special/winter", "chests/special/winter")]
    [InlineData("chests/common", "chests/closed/gold")]
    public void A_chest_picture_the_build_lacks_shows_the_chests_closed_picture(string contentPath, string shown)
    {
        _loader.Sprites.Add("chests/special/winter");
        _loader.Sprites.Add("chests/closed/gold");

        Assert.Equal(shown, _loader.LoadRewardSprite(Reward("chest", contentPath))!.Name);
    }

    /// <summary>
    /// Gold and gems have a "big" resource picture, while experience, chest and null rewards ask
    /// for the empty path. Nothing but "unknown" is registered, so the first call returns that
    /// sprite in every row.
    /// </summary>
    [Theory]
    [InlineData("gold", "rewards/gold-big-default", "rewards/gold-default")]
    [InlineData("gem", "rewards/gem-big-default", "rewards/gem-default")]
    [InlineData("xp", "", "rewards/seasonpassxp-default")]
    [InlineData("chest", "", "rewards/chest-default")]
    [InlineData(null, "", "")]
    public void Resource_and_default_reward_sprites_fall_back_on_the_empty_path(string? kind, string resourcePath, string defaultPath)
    {
        IZqUserReward? reward = Reward(kind, null);

        Assert.Equal("unknown", _loader.LoadResourceRewardSprite(reward)!.Name);
        _loader.LoadRewardDefaultSprite(reward);

        // Exactly two requests in call order: neither method may try a second path of its own, and
        // an empty path still reaches the loader.
        Assert.Equal(new[] { resourcePath, defaultPath }, _loader.Requested);
    }

    /// <summary>
    /// An empty content path counts as absent, just like null. A definition name that isn't
    /// recognised gives the same empty last part as a null one, so "unknown-chest" asks for
    /// "chests/closed/" and not for a file of that name.
    /// </summary>
    [Theory]
    [InlineData("gold", null, "chests/closed/gold")]
    [InlineData("wooden", "", "chests/closed/wooden")]
    [InlineData("unknown-chest", null, "chests/closed/")]
    [InlineData(null, null, "chests/closed/")]
    [InlineData("gold", "chests/special/winter", "chests/special/winter")]
    public void A_chest_reward_uses_its_own_path_or_the_chest_of_its_display_name(string? definitionPath, string? contentPath, string path)
    {
        var reward = new ChestUserReward("c", contentPath, new ChestDefinitionClientIntegration(definitionPath, null, null), _ => true);

        _loader.LoadChestRewardSprite(reward);

        Assert.Equal(path, _loader.Requested[0]);
    }

    /// <summary>
    /// The second row has an acceptable path that isn't registered and the third a path that is
    /// refused; both end at the closed chest named by the definition.
    /// </summary>
    [Theory]
    [InlineData("chests/special/winter", true, "chests/special/winter")]
    [InlineData("chests/special/winter", false, "chests/closed/gold")]
    [InlineData("../../secret", false, "chests/closed/gold")]
    public void A_chest_reward_whose_own_picture_is_missing_or_unsafe_shows_the_closed_chest_of_its_kind(string contentPath, bool shipped, string shown)
    {
        _loader.Sprites.Add("chests/closed/gold");
        if (shipped)
        {
            _loader.Sprites.Add(contentPath);
        }

        var reward = new ChestUserReward("c", contentPath, new ChestDefinitionClientIntegration("gold", null, null), _ => true);

        Assert.Equal(shown, _loader.LoadChestRewardSprite(reward)!.Name);
        Assert.DoesNotContain("../../secret", _loader.Requested);
    }

    /// <summary>
    /// Both Play Games sign-in kinds map to one icon, so the path can't simply be the enum name.
    /// DeviceId and None have no icon of their own and take the guest's.
    /// </summary>
    [Theory]
    [InlineData(AuthProviderType.Google, "auth-providers/Google")]
    [InlineData(AuthProviderType.GooglePlayGamesSilent, "auth-providers/GooglePlayGames")]
    [InlineData(AuthProviderType.GooglePlayGamesWithUI, "auth-providers/GooglePlayGames")]
    [InlineData(AuthProviderType.Guest, "auth-providers/Guest")]
    [InlineData(AuthProviderType.DeviceId, "auth-providers/Guest")]
    [InlineData(AuthProviderType.None, "auth-providers/Guest")]
    public void Auth_provider_icons_share_one_for_the_game_services_and_default_to_the_guest(AuthProviderType provider, string path)
    {
        _loader.LoadAuthProviderIcon(provider);

        Assert.Equal(path, Assert.Single(_loader.Requested));
    }

    /// <summary>
    /// The file name is the enum member's name, so renaming a member would change the path that is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(GameplayPlayerState.InGame, "match-finish/player-statuses/InGame")]
    [InlineData(GameplayPlayerState.IsWinner, "match-finish/player-statuses/IsWinner")]
    [InlineData(GameplayPlayerState.IsLoser, "match-finish/player-statuses/IsLoser")]
    public void Player_match_states_have_their_status_sprite(GameplayPlayerState state, string path)
    {
        // The status sprite isn't registered, so "unknown" is shown, but the request list still
        // holds the path that was wanted.
        Assert.Equal("unknown", _loader.LoadPlayerMatchStateSpriteOrFallback(state)!.Name);

        Assert.Equal(path, Assert.Single(_loader.Requested));
    }

    /// <summary>
    /// Builds the reward for a row from a short word. Any other word, and null, gives a null
    /// reward, which is how the rows test a missing one. The two chest words differ only in whether
    /// the definition has a name.
    /// </summary>
    private static IZqUserReward? Reward(string? kind, string? contentPath) => kind switch
    {
        "xp" => new SeasonPassXpUserReward("xp", contentPath, 10, _ => true),
        "entity" => new EntityUserReward("rab", contentPath, new RewardEntity(Rab), _ => true),
        "chest" => new ChestUserReward("chest", contentPath, new ChestDefinitionClientIntegration("gold", null, null), _ => true),
        "emptychest" => new ChestUserReward("chest", contentPath, new ChestDefinitionClientIntegration(null, null, null), _ => true),
        "gold" => new OtherReward(RewardKind.Gold, contentPath),
        "gem" => new OtherReward(RewardKind.Gem, contentPath),
        _ => null,
    };

    private sealed record RewardEntity(int CharacterIndex) : IUserRewardEntity;

    /// <summary>
    /// A reward with no specific class, so only its Kind can tell the extensions whether it is gold
    /// or gems.
    /// </summary>
    private sealed class OtherReward(RewardKind kind, string? contentPath) : ZqUserReward("other", contentPath, _ => true)
    {
        public override RewardKind Kind => kind;
    }

    private sealed class FakeSkins : ISkinContentPathRepository
    {
        public Dictionary<string, string> Paths { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// On a miss the out value is null despite its type, so a caller must look at the returned
        /// flag first.
        /// </summary>
        public bool TryGetSkinContentPath(string skinEntityId, out string contentPath) =>
            Paths.TryGetValue(skinEntityId, out contentPath!);
    }

    /// <summary>Sprites and animators by their joined path; every sprite asked for is recorded.</summary>
    private sealed class FakeLoader : UnsupportedResourceLoader
    {
        /// <summary>
        /// "unknown" is registered from the start because LoadSpriteOrFallback ends there; without
        /// it that method would return null.
        /// </summary>
        public HashSet<string> Sprites { get; } = new(StringComparer.Ordinal) { "unknown" };

        public HashSet<string> Animators { get; } = new(StringComparer.Ordinal);

        public List<string> Requested { get; } = new();

        /// <summary>
        /// Kept apart from the sprite requests, so animator tests can compare the whole list.
        /// </summary>
        public List<string> RequestedAnimators { get; } = new();

        /// <summary>
        /// Only the path asked for is recorded. The second lookup of "unknown" is not, which lets
        /// tests expect a single request even when the fallback is shown.
        /// </summary>
        public override Sprite? LoadSpriteOrFallback(params string[] spritePaths)
        {
            Requested.Add(string.Join("/", spritePaths));
            return Find(spritePaths) ?? Find("unknown");
        }

        /// <summary>
        /// Returns null on a miss, so that the calling extension can go on to its next candidate.
        /// </summary>
        public override Sprite? LoadSpriteOrNull(params string[] spritePaths)
        {
            Requested.Add(string.Join("/", spritePaths));
            return Find(spritePaths);
        }

        /// <summary>
        /// The controller carries the joined path as its name, so a test can tell which of several
        /// candidates was loaded.
        /// </summary>
        public override AnimatorController? LoadAnimatorControllerOrNull(params string[] paths)
        {
            string path = string.Join("/", paths);
            RequestedAnimators.Add(path);
            return Animators.Contains(path) ? new AnimatorController { Name = path } : null;
        }

        /// <summary>
        /// Joining first makes the split into parts irrelevant: "chests", "closed", "gold" and
        /// "chests/closed/gold" find the same entry. The comparison is ordinal, so a difference in
        /// case is a miss.
        /// </summary>
        private Sprite? Find(params string[] parts)
        {
            string path = string.Join("/", parts);
            return Sprites.Contains(path) ? Sprite.CreatePlaceholder(path) : null;
        }
    }
}
