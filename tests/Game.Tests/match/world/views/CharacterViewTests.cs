/*
 * Exercises how a CharacterView turns an identifier, a character index with a skin id, into a
 * shown model, and how such identifiers compare and format. Render finds or creates the presenter
 * of the character and publishes it through ActivePresenter, while the presenter's SkinChanger
 * shows the skin model. Presenters and models are kept and switched on or off, which is why the
 * tests compare references and ActiveSelf. Skin templates have to be registered on the fixture
 * before a view renders them.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.World.Views;

/// <summary>
/// The fixture sets the static ZqEngineResourceIndex.Instance and SkinChanger.AnimatorMetaConfig
/// and resets both on Dispose. xUnit runs the tests of one collection one after another, so no
/// other test in it sees or clears these values halfway.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CharacterViewTests
{
    [Fact]
    public void Rendering_switches_skins_and_characters_on_kept_models_and_notifies_once_per_skin_change()
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        fixture.RegisterSkins(fixture.Sup);
        CharacterView view = fixture.NewView<CharacterView>();
        int notifications = 0;
        // Subscribing does not call back by itself: the count is 1 after the first Render, not 2.
        using var subscription = view.ActivePresenter.Subscribe(_ => notifications++);
        SkinEntity rabDefault = fixture.Rab.DefaultSkin;
        SkinEntity rabWinter = fixture.Rab.Skins.First(s => !s.IsDefault);

        view.Render(rabWinter.Identifier);
        CharacterViewPresenter rab = view.ActivePresenter.Value!;
        Assert.Equal(1, notifications);
        Assert.Equal(rabWinter.Identifier, rab.CharacterViewIdentifier);
        // Two objects are nested here: the presenter's model, named after the character and placed
        // under the view, and the skin model, named after the skin by BuildSkin.
        Assert.Equal(fixture.Rab.EntityId, rab.Model.Name);
        Assert.Same(view.Transform, rab.Model.Transform.Parent);
        Assert.Equal(rabWinter.EntityId, rab.SkinChanger.CurrentModel!.Name);
        Assert.NotNull(rab.HeadPoint);

        // The same identifier again changes nothing and says nothing.
        view.Render(rabWinter.Identifier);
        Assert.Equal(1, notifications);

        // Another skin of the same character: same presenter and model, one notification.
        view.Render(rabDefault.Identifier);
        // The published value is the same reference as before, yet subscribers are told. They
        // cannot detect a skin change by comparing presenters.
        Assert.Same(rab, view.ActivePresenter.Value);
        Assert.Equal(2, notifications);
        Assert.Equal(rabDefault.EntityId, rab.SkinChanger.CurrentSkinId);
        // The earlier skin stays in CachedModels under its entity id and is only switched off, so
        // it can be shown again without being built anew.
        Assert.False(rab.SkinChanger.CachedModels[rabWinter.EntityId].ActiveSelf);

        // Another character hides the first model and shows its own; coming back reuses the first model.
        view.Render(fixture.Sup.Identifier);
        CharacterViewPresenter sup = view.ActivePresenter.Value!;
        Assert.NotSame(rab, sup);
        Assert.False(rab.Model.ActiveSelf);
        Assert.True(sup.Model.ActiveSelf);
        SceneObject rabModel = rab.Model;
        view.Render(rabDefault.Identifier);
        // The presenter still had its default skin when it was hidden, so this render only has to
        // swap which character is active.
        Assert.Same(rab, view.ActivePresenter.Value);
        Assert.Same(rabModel, rab.Model);
        Assert.True(rab.Model.ActiveSelf);
        Assert.False(sup.Model.ActiveSelf);
        // Five Render calls with three different skins leave two presenters, because they are kept
        // per character and not per skin or per call.
        Assert.Equal(2, view.Presenters.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_identifier_without_skin_id_brings_an_existing_presenter_back_to_the_default_skin(string? skinId)
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        CharacterView view = fixture.NewView<CharacterView>();
        SkinEntity winter = fixture.Rab.Skins.First(s => !s.IsDefault);
        // Starting from the winter skin makes the fallback visible. Had the default skin been on
        // show already, the next Render would have had nothing to change.
        view.Render(winter.Identifier);
        int notifications = 0;
        using var subscription = view.ActivePresenter.Subscribe(_ => notifications++);

        view.Render(new CharacterViewIdentifier(CharacterViewFixture.RabIndex, skinId!));

        CharacterViewPresenter presenter = view.ActivePresenter.Value!;
        Assert.Equal(fixture.Rab.DefaultSkin.EntityId, presenter.SkinChanger.CurrentSkinId);
        // The presenter keeps the full identifier of the default skin, not the passed one with its
        // null or empty skin id, so a reader learns what is really shown.
        Assert.Equal(fixture.Rab.DefaultSkin.Identifier, presenter.CharacterViewIdentifier);
        Assert.Equal(1, notifications);
    }

    [Fact]
    public void A_character_index_without_character_logs_and_leaves_the_previous_model_shown()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        CharacterView view = fixture.NewView<CharacterView>();
        view.Render(fixture.Rab.Identifier);
        CharacterViewPresenter shown = view.ActivePresenter.Value!;

        view.Render(new CharacterViewIdentifier(199, "nobody"));

        var error = Assert.Single(logs.Where("Character is not found"));
        // The index travels as text in the exception's Data, so the message stays the same for
        // each index and can be searched for as a fixed string.
        Assert.Equal("199", error.Exception!.Data["CharacterIndex"]);
        Assert.Same(shown, view.ActivePresenter.Value);
        Assert.True(shown.Model.ActiveSelf);
    }

    [Fact]
    public void A_skin_the_character_lacks_or_whose_template_is_missing_keeps_the_current_skin_shown()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        SkinEntity winter = fixture.Rab.Skins.First(s => !s.IsDefault);
        // Only the default skin gets a template. The two requests below therefore fail in
        // different ways: "sup_winter" is not among the character's skins, while the winter skin
        // is listed but has nothing to build from.
        fixture.RegisterSkin(fixture.Rab, fixture.Rab.DefaultSkin, Color.White);
        CharacterView view = fixture.NewView<CharacterView>();
        view.Render(fixture.Rab.Identifier);
        CharacterViewPresenter presenter = view.ActivePresenter.Value!;
        SceneObject shown = presenter.SkinChanger.CurrentModel!;

        view.Render(new CharacterViewIdentifier(CharacterViewFixture.RabIndex, "sup_winter"));
        view.Render(winter.Identifier);

        Assert.Single(logs.Where("Skin is not found"));
        Assert.Single(logs.Where("Skin template is not found"));
        Assert.Same(presenter, view.ActivePresenter.Value);
        // The identifier describes the skin on show, not the last one requested. It must not move
        // to the winter skin when that skin fails to load.
        Assert.Equal(fixture.Rab.DefaultSkin.Identifier, presenter.CharacterViewIdentifier);
        Assert.True(shown.ActiveSelf, "the current skin stays shown");
        Assert.True(shown.GetComponent<SkinnedMeshRenderer>()!.Enabled);
        // Neither failed request leaves an entry behind; the cache holds just the default skin's
        // model.
        Assert.Single(presenter.SkinChanger.CachedModels);
    }

    [Fact]
    public void A_new_character_with_an_unknown_skin_is_shown_in_its_default_skin()
    {
        using LogCapture logs = LogCapture.Start();
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        CharacterView view = fixture.NewView<CharacterView>();

        view.Render(new CharacterViewIdentifier(CharacterViewFixture.RabIndex, "rab_gold"));

        CharacterViewPresenter presenter = view.ActivePresenter.Value!;
        // There is no earlier skin to keep here, so the default one steps in, unlike the case of a
        // presenter that already shows something. The failed lookup is still logged once.
        Assert.Single(logs.Where("Skin is not found"));
        Assert.Equal(fixture.Rab.DefaultSkin.EntityId, presenter.SkinChanger.CurrentSkinId);
        Assert.True(presenter.Model.ActiveSelf);
    }

    [Fact]
    public void Clear_leaves_no_active_presenter_and_a_later_render_shows_the_kept_model_again()
    {
        using var fixture = new CharacterViewFixture();
        fixture.RegisterSkins(fixture.Rab);
        CharacterView view = fixture.NewView<CharacterView>();
        view.Render(fixture.Rab.Identifier);
        CharacterViewPresenter presenter = view.ActivePresenter.Value!;

        view.Clear();
        Assert.Null(view.ActivePresenter.Value);
        Assert.False(presenter.Model.ActiveSelf);

        // Clear hides the model and empties ActivePresenter but keeps the presenter. The same
        // identifier as before must then count as a change, or the model would stay hidden.
        view.Render(fixture.Rab.Identifier);
        Assert.Same(presenter, view.ActivePresenter.Value);
        Assert.True(presenter.Model.ActiveSelf);
    }

    /// <summary>
    /// Skin ids compare with case, and null differs from an empty string, even though Render treats
    /// both as a request for the default skin. The null rows also require that the comparison does
    /// not throw.
    /// </summary>
    public static TheoryData<CharacterViewIdentifier, CharacterViewIdentifier, bool> Identifiers => new()
    {
        { new(101, "rab_winter"), new(101, "rab_winter"), true },
        { new(101, "rab_winter"), new(101, "Rab_Winter"), false },
        { new(101, null!), new(101, null!), true },
        { new(101, null!), new(101, ""), false },
        { new(101, "rab_winter"), new(102, "rab_winter"), false },
    };

    [Theory]
    [MemberData(nameof(Identifiers))]
    public void Identifiers_are_equal_only_with_the_same_index_and_the_same_skin_id_character_by_character(CharacterViewIdentifier a, CharacterViewIdentifier b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        if (equal)
        {
            // Equal values must share a hash code, or lookups in hashed collections would miss
            // them. Unequal values are allowed to collide, so nothing is checked for them.
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    /// <summary>
    /// Index 101 gives the name "rab", and "Rab_Winter" is lowered and joined to it with a dot.
    /// Since case is lost, two identifiers that are unequal only by case share one id, so the id
    /// cannot stand in for equality.
    /// </summary>
    [Theory]
    [InlineData(101, "Rab_Winter", "rab.rab_winter")]
    [InlineData(52, "goliath_default", "goliath.goliath_default")]
    public void The_identifier_id_is_the_character_name_and_the_skin_in_lower_case(int index, string skin, string expected) =>
        Assert.Equal(expected, new CharacterViewIdentifier(index, skin).Id());

    /// <summary>
    /// Without a type the index alone decides: 52 is a catcher, 101 is not. With a type both must
    /// match, so 52, which is Goliath, fails for Echo.
    /// </summary>
    [Theory]
    [InlineData(52, null, true)]
    [InlineData(52, CatcherType.Goliath, true)]
    [InlineData(52, CatcherType.Echo, false)]
    [InlineData(101, null, false)]
    public void Is_catcher_checks_the_index_and_the_type_when_given(int index, CatcherType? type, bool expected) =>
        Assert.Equal(expected, new CharacterViewIdentifier(index, "x").IsCatcher(type));
}
