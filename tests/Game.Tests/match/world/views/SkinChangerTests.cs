/*
 * Checks how SkinChanger swaps character models, which content paths it accepts and where it finds
 * animator state durations. Most tests open a CharacterViewFixture, register Rab's skins, create a
 * changer through NewChanger and then call SetSkin. The fixture's index records the paths it was
 * asked for, so the tests can tell a reused model from a new lookup and a refusal from a failed
 * load. Duration tests also depend on the static SkinChanger.AnimatorMetaConfig, and LogCapture
 * shows whether an answer was found or was the one-second fallback.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>
/// Some tests here assign the static AnimatorMetaConfig, so they share a collection: xUnit does not
/// run tests of one collection in parallel, and a parallel test could otherwise see the wrong
/// config.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SkinChangerTests
{
    [Fact]
    public void The_current_skin_again_in_another_case_does_nothing_and_a_skin_shown_before_reuses_its_model()
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        SkinChanger changer = NewChanger();
        int changes = 0;
        using var subscription = changer.OnSkinChanged.Subscribe(() => changes++);
        SkinEntity winter = fixture.Rab.Skins.First(s => !s.IsDefault);

        changer.SetSkin(fixture.Rab.DefaultSkin);
        SceneObject first = changer.CurrentModel!;
        Assert.Same(first.GetComponent<SkinnedMeshRenderer>(), changer.Renderer);
        Assert.NotNull(changer.Animator);
        Assert.NotNull(changer.Head);

        // A different SkinEntity object with the same id in upper case: the comparison goes by id
        // without regard to case, not by reference, so the count stays at 1.
        changer.SetSkin(new SkinEntity(fixture.Rab.DefaultSkin.EntityId.ToUpperInvariant(), fixture.Rab, "default", EntityRarityType.Common));
        Assert.Equal(1, changes);

        changer.SetSkin(winter);
        // The previous model is switched off and kept, which is what lets the next call bring the
        // same object back.
        Assert.False(first.ActiveSelf);
        changer.SetSkin(fixture.Rab.DefaultSkin);
        Assert.Same(first, changer.CurrentModel);
        Assert.True(first.ActiveSelf);
        // Default, winter and default again make three changes; the upper-case repeat added none.
        Assert.Equal(3, changes);
        Assert.Equal(2, changer.CachedModels.Count);
        // Three changes but two prefab lookups, one for each skin, because the return to the
        // default skin came from the cache.
        Assert.Equal(2, fixture.Index.Asked.Count(p => p.StartsWith("Prefabs/Characters/", System.StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("../../configs", "default")]
    [InlineData("characters/escapees/rab", "../../../maps/BigDarkIsland")]
    [InlineData("/maps", "default")]
    [InlineData("characters\\..\\..", "default")]
    [InlineData("C:/content", "default")]
    [InlineData("characters//rab", "default")]
    [InlineData("characters/escapees/rab", "")]
    public void A_content_path_that_is_rooted_or_climbs_out_is_refused_before_anything_is_looked_up(string characterPath, string skinPath)
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        SkinChanger changer = NewChanger();
        // A valid skin goes first so that there is a shown model and a current id that the refusal
        // must leave untouched.
        changer.SetSkin(fixture.Rab.DefaultSkin);
        SceneObject shown = changer.CurrentModel!;
        int asked = fixture.Index.Asked.Count;
        // A row that uses Rab's own path keeps the real character, so the skin path is the only
        // bad part; other rows build a character around the bad path.
        CharacterEntity character = characterPath == fixture.Rab.ContentPath ? fixture.Rab : EvilCharacter(characterPath);
        // The value "default" picks the character's own default skin; other values, the empty one
        // included, become the path of a new skin.
        SkinEntity evil = skinPath == "default" ? character.DefaultSkin : new SkinEntity("evil_skin", character, skinPath, EntityRarityType.Common);

        var error = Assert.Throws<System.InvalidOperationException>(() => changer.SetSkin(evil));

        Assert.Equal("Refused skin content path", error.Message);
        // An unchanged count shows that the path was checked before the index was queried, so a
        // refused path never reaches a lookup.
        Assert.Equal(asked, fixture.Index.Asked.Count);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(fixture.Rab.DefaultSkin.EntityId, changer.CurrentSkinId);
    }

    /// <summary>
    /// Single-dot and double-dot segments, a control character and null are all rejected, while one
    /// plain name without a slash is accepted.
    /// </summary>
    [Theory]
    [InlineData("characters/escapees/rab", true)]
    [InlineData("default", true)]
    [InlineData("a/./b", false)]
    [InlineData("a/..", false)]
    [InlineData("a/\tb", false)]
    [InlineData(null, false)]
    public void Content_paths_are_plain_folder_names_joined_by_slashes(string? path, bool safe) =>
        Assert.Equal(safe, SkinChanger.IsSafeContentPath(path));

    [Fact]
    public void State_durations_come_from_the_skins_metadata_by_state_name_in_any_case_and_default_to_one_second()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        SkinEntity winter = fixture.Rab.Skins.First(s => !s.IsDefault);
        var config = new CharacterAnimatorMetaInfoConfig();
        // The key has to be the character index, a dot and the lower-case skin id, or the lookup
        // misses. Two clips differ only in case; the expected 0.8 shows that the first match wins
        // over the later 5.
        config.Set(CharacterViewFixture.RabIndex + "." + winter.EntityId.ToLowerInvariant(), new[]
        {
            new CharacterAnimatorClipMeta { StateName = "Attack", Duration = 0.8f },
            new CharacterAnimatorClipMeta { StateName = "attack", Duration = 5f },
        });
        SkinChanger.AnimatorMetaConfig = config;
        SkinChanger changer = NewChanger();

        // No skin is set yet, so the answer is one second, and the empty log below shows that this
        // case is not reported as an error.
        Assert.Equal(1f, changer.GetAnimatorStateDuration("Attack"));
        changer.SetSkin(winter);
        Assert.Equal(0.8f, changer.GetAnimatorStateDuration("ATTACK"));
        Assert.Empty(logs.Where("Failed to find clip duration"));

        // Only the winter skin has an entry in the config, so the default skin falls back to one
        // second and logs the state name it could not find.
        changer.SetSkin(fixture.Rab.DefaultSkin);
        Assert.Equal(1f, changer.GetAnimatorStateDuration("Attack"));
        var missing = Assert.Single(logs.Where("Failed to find clip duration"));
        Assert.Equal("Attack", missing.Tracking!["State"]);
    }

    [Theory]
    [InlineData("Attack", 0.6f)]
    [InlineData("takedamage", 0.4f)]
    [InlineData("AbilityPreparation_0", 1f)]
    public void A_model_without_metadata_takes_its_own_controllers_state_lengths_without_an_error(string state, float length)
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        SkinChanger changer = NewChanger();
        changer.SetSkin(fixture.Rab.DefaultSkin);
        // Assigned after SetSkin so that the animator of the shown model carries the controller
        // when durations are asked for.
        changer.Animator!.Controller = MatchAnimatorStandIn.Shared;

        Assert.Equal(length, changer.GetAnimatorStateDuration(state));
        // This matters most for the row that expects one second: the fallback gives the same
        // number but logs, so silence proves that the length came from the controller.
        Assert.Empty(logs.Where("Failed to find clip duration"));

        // A state the controller does not have either is still the error, at one second.
        Assert.Equal(1f, changer.GetAnimatorStateDuration("NoSuchState"));
        Assert.Single(logs.Where("Failed to find clip duration"));
    }

    /// <summary>
    /// For example, index 101 with skin "Blue" gives "101.blue"; entries stored under another
    /// casing would not be found.
    /// </summary>
    [Fact]
    public void The_animator_key_is_the_index_and_the_lower_case_skin_id() =>
        Assert.Equal("101.blue", CharacterAnimatorMetaInfoConfig.GetAnimatorId(new CharacterViewIdentifier(101, "Blue")));

    [Fact]
    public void Missing_animator_metadata_is_logged_once_and_every_state_lasts_one_second()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        // Cleared before the changer is created, so both skin changes below run without metadata.
        SkinChanger.AnimatorMetaConfig = null;
        SkinChanger changer = NewChanger();

        changer.SetSkin(fixture.Rab.DefaultSkin);
        changer.SetSkin(fixture.Rab.Skins.First(s => !s.IsDefault));

        Assert.True(changer.CurrentModel!.ActiveSelf);
        // Two skins were set but one entry is expected, so the message must not repeat with each
        // change; the models are still shown.
        Assert.Single(logs.Where("Failed to load animator meta config"));
        Assert.Equal(1f, changer.GetAnimatorStateDuration("Run"));
    }

    private static SkinChanger NewChanger()
    {
        var model = new SceneObject("model");
        var changer = model.AddComponent<SkinChanger>();
        // Initialize comes before any SetSkin and receives the transform of the object that
        // carries the component.
        changer.Initialize(model.Transform);
        return changer;
    }

    /// <summary>
    /// Only the character path varies. The single skin has the harmless path "default", so a
    /// refusal can come only from characterPath.
    /// </summary>
    private static CharacterEntity EvilCharacter(string characterPath) =>
        new(
            "evil",
            150,
            characterPath,
            EntityRarityType.Common,
            new Dictionary<string, CharacterSkinDto?> { ["evil_default"] = new CharacterSkinDto { ContentPath = "default", Rarity = "Common" } },
            isDefault: false,
            AbilityType.None,
            new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0")));
}
