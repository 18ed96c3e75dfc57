using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User;

/// <summary>The user context over the real meta client, the gateway client and the loopback meta service.</summary>
public sealed class UserContextLoopbackTests
{
    // Each refusal of the loopback service's nickname rules reaches the client over the gateway with its reason.
    [Theory]
    [InlineData("\u0301\u0301\u0301", "Invalid nickname: it shows nothing")]
    [InlineData("\u3164\u3164\u3164", "Invalid nickname: a character that shows nothing")]
    [InlineData("Lu\u202Emen", "Invalid nickname: it turns the writing direction")]
    [InlineData("a\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030A\u030B\u030C\u030D", "Invalid nickname: a letter under too many marks")]
    [InlineData("Lu\u200Bmen", "Invalid nickname: a character that shows nothing")]
    [InlineData("ThisNameIsFarTooLong", "Invalid nickname: not 3 to 16 characters")]
    public void A_refused_nickname_comes_back_with_the_service_s_reason_and_the_old_name_stays(string nickname, string reason)
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        using UserContext context = UserContexts.Over(guest.Meta);
        loopback.Run(UserContexts.RunStartUpAsync(context));
        string? before = context.Profile.Model.Value?.Nickname;

        Assert.Equal(new ProfileChangeResult(false, reason), loopback.Run(context.Profile.ChangeNicknameAsync(nickname)));
        Assert.Equal(before, context.Profile.Model.Value?.Nickname);

        // The next accepted change says no reason.
        Assert.Equal(new ProfileChangeResult(true, null), loopback.Run(context.Profile.ChangeNicknameAsync("Lumen")));
    }

    [Fact]
    public void Start_up_runs_over_the_sections_and_actions_apply_the_server_s_model_before_they_return()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        using UserContext context = UserContexts.Over(guest.Meta);

        loopback.Run(UserContexts.RunStartUpAsync(context));
        Assert.False(context.IsInitialized);
        context.MarkInitialized();
        Assert.Equal(guest.PublicId, context.Get());
        Assert.True(context.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Catcher));
        Assert.Same(guest.Meta.Configuration!.Quests, context.DailyQuests.Profile.Value);
        Assert.NotNull(context.DailyQuests.Profile.Value);

        Assert.False(context.Tutorials.CheckPassed(TutorialType.ChestOpenForced));
        loopback.Run(context.Tutorials.MarkPassedAsync(TutorialType.ChestOpenForced));
        Assert.True(context.Tutorials.CheckPassed(TutorialType.ChestOpenForced));
        Assert.True(loopback.Meta.Service.GetStoredUser(guest.UserId)!.Progress!.TutorialHistory!.HasStateId("chestopenforced"));

        int? renamedOn = null;
        using IDisposable watching = context.Profile.Model.Subscribe(model =>
        {
            if (model?.Nickname == "Lumen")
            {
                renamedOn = Environment.CurrentManagedThreadId;
            }
        });
        int mainThread = Environment.CurrentManagedThreadId;
        Assert.Equal(new ProfileChangeResult(true, null), loopback.Run(context.Profile.ChangeNicknameAsync("Lumen")));
        Assert.Equal("Lumen", context.Profile.Model.Value!.Nickname);
        Assert.Equal(mainThread, renamedOn);
        Assert.True(ZqMainThread.IsCurrent());

        // The service refuses a one-letter nickname and says why; the answer's model keeps the old one.
        Assert.Equal(new ProfileChangeResult(false, "Invalid nickname: not 3 to 16 characters"), loopback.Run(context.Profile.ChangeNicknameAsync("x")));
        Assert.Equal("Lumen", context.Profile.Model.Value!.Nickname);

        // An ordinary user gets no preset list and cannot change preset.
        Assert.Empty(loopback.Run(context.Preset.LoadPresetListAsync()));
        Assert.False(loopback.Run(context.Preset.ChangePresetAsync("default")));
    }

    // Every reward of the loopback service's catalogue builds at start-up; tokens for the starting escapee come as
    // mystery tokens with that one candidate.
    [Fact]
    public void Start_up_builds_every_reward_of_the_service_s_catalogue()
    {
        using LogCapture log = LogCapture.Start();
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        using UserContext context = UserContexts.Over(guest.Meta);
        context.Progress.EntitiesSource = () => CatalogueFixture.Entities;
        loopback.Run(UserContexts.RunStartUpAsync(context));

        Assert.Empty(log.Where("Reward creation failed"));
        Assert.All(guest.Meta.Configuration!.Billing!.Rewards!.RewardById!.Keys, id => Assert.True(context.Billing.TryGetReward(id, out _), id));
        Assert.True(context.Billing.TryGetReward("reward_tokens_rab", out IZqUserReward? tokens));
        var rab = Assert.IsType<CharacterTokenReward>(tokens);
        Assert.Equal((LocalMetaSeed.StartEscapee, 20), (rab.CharacterIndex, rab.Tokens));
    }

    [Fact]
    public void Quest_slot_actions_follow_the_service_s_rules_and_the_rest_time_is_the_service_s_renewal()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        using UserContext context = UserContexts.Over(guest.Meta);
        loopback.Run(UserContexts.RunStartUpAsync(context));
        Assert.False(context.IsDebugUser.Value);

        // A fresh user's quests are not completed yet: a claim is refused, and so is a slot that does not exist.
        Assert.False(loopback.Run(context.DailyQuests.ClaimSlotRewardAsync(0)));
        Assert.False(loopback.Run(context.DailyQuests.RefreshSlotAsync(99)));
        Assert.Equal(0, context.DailyQuests.GetWaitingRewardCount());
        Assert.Equal(loopback.Meta.Service.GetStoredUser(guest.UserId)!.QuestsStorage!.ExpiredOn, context.DailyQuests.UserProgress.Value!.ExpiredOn);
        Assert.True(context.DailyQuests.GetRestTimeQuestsUpdated() > TimeSpan.Zero);
    }
    // Deleting the account resets the user context; the meta client's reset has the service reset the progress of an
    // ordinary user's account, and the fresh model of the answer replaces the one the client held.
    [Fact]
    public void An_account_reset_has_the_service_reset_the_user_s_progress_and_takes_the_fresh_model()
    {
        using var storage = new TempFolder();
        using var loopback = new SocialLoopback();
        Guest guest = loopback.Guest("guest-" + Guid.NewGuid().ToString("N"), storage.Path);
        var order = new ResetOrder(guest.Meta.Initializer);
        using UserContext context = UserContexts.Over(guest.Meta, b => b.Bind<IClientInitializerProvider>().FromInstance(order));
        order.Sections = context.EnumerateSections;
        loopback.Run(UserContexts.RunStartUpAsync(context));
        Assert.False(context.IsDebugUser.Value);
        loopback.Run(context.Tutorials.MarkPassedAsync(TutorialType.ChestOpenForced));
        Assert.True(loopback.Meta.Service.GetStoredUser(guest.UserId)!.Progress!.TutorialHistory!.HasStateId("chestopenforced"));
        string publicId = guest.PublicId;

        Assert.True(loopback.Run(context.ResetAsync()));

        Assert.False(loopback.Meta.Service.GetStoredUser(guest.UserId)!.Progress!.TutorialHistory?.HasStateId("chestopenforced") ?? false);
        Assert.False(context.Tutorials.CheckPassed(TutorialType.ChestOpenForced));
        Assert.Equal(publicId, guest.PublicId);
    }

    /// <summary>The reset order of the program's initializer provider, cut to the meta client and the user's sections.</summary>
    private sealed class ResetOrder(IZqInitializer meta) : IClientInitializerProvider
    {
        public Func<IEnumerable<IUserSection>> Sections { get; set; } = Enumerable.Empty<IUserSection>;

        public IEnumerable<IZqInitializer> EnumerateInitializers()
        {
            yield return meta;
            foreach (IUserSection section in Sections())
            {
                yield return section;
            }
        }
    }
}
