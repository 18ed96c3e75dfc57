using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>One ordered record of what the claim flow did: claims, cover, toasts, alerts, chests, rewards, scrolls.</summary>
internal sealed class FlowLog
{
    public List<string> Calls { get; } = new();

    public void Add(string call)
    {
        // Serialises writers, since List is not safe for concurrent adds and a flow may continue
        // on another thread.
        lock (Calls)
        {
            Calls.Add(call);
        }
    }

    /// <summary>
    /// Entries are parted by one space, so a cover shown and then removed reads "cover uncover".
    /// </summary>
    public string Joined => string.Join(" ", Calls);
}

internal sealed class FakeTrack : ISeasonPassNodeRewardInteraction
{
    private readonly FlowLog _log;
    private readonly string _name;

    public FakeTrack(FlowLog log, string name, SeasonPassNodeRewardStatus status, IZqUserReward? reward = null)
    {
        _log = log;
        _name = name;
        State = new ZqChangeableObject<SeasonPassNodeRewardStatus, SeasonPassNodeRewardStatus>(status);
        // Without a given reward the track gets 10 gold, named after the track, such as
        // "premium-reward".
        Reward = reward ?? new GoldUserReward(name + "-reward", null, 10, _ => true);
    }

    public ZqChangeableObject<SeasonPassNodeRewardStatus, SeasonPassNodeRewardStatus> State { get; }

    /// <summary>What the server answers: true grants (and marks the track claimed), false refuses, null throws.</summary>
    public bool? Answer { get; set; } = true;

    public IZqUserReward Reward { get; set; }

    public IZqChangeableObject<SeasonPassNodeRewardStatus> Status => State;

    public Task<bool> ClaimAsync()
    {
        // Logged before the answer is looked at, so refused and failing claims are recorded too.
        _log.Add("claim:" + _name);
        if (Answer == null)
        {
            // The method is not async, so this is thrown from the call itself and not stored in
            // the returned task.
            throw new InvalidOperationException("The connection dropped");
        }

        if (Answer == true)
        {
            // Observers see Claimed before the caller receives its result. A refusal leaves the
            // status as it was.
            State.Set(SeasonPassNodeRewardStatus.Claimed);
        }

        return Task.FromResult(Answer.Value);
    }
}

internal sealed class FakeNode : ISeasonPassNode
{
    public FakeNode(FlowLog log, int index, int threshold, SeasonPassNodeRewardStatus free, SeasonPassNodeRewardStatus premium, SeasonPassNodeRewardStatus? pro)
    {
        Index = index;
        Threshold = threshold;
        Free = new FakeTrack(log, "default", free);
        PremiumTrack = new FakeTrack(log, "premium", premium);
        // A null pro status builds a node with no pro track at all, which differs from a locked
        // one.
        ProTrack = pro.HasValue ? new FakeTrack(log, "pro", pro.Value) : null;
        Log = log;
    }

    public FlowLog Log { get; }

    public FakeTrack Free { get; }

    public FakeTrack PremiumTrack { get; }

    public FakeTrack? ProTrack { get; }

    public int Index { get; }

    public ISeasonPassNodeRewardInteraction Default => Free;

    public ISeasonPassNodeRewardInteraction Premium => PremiumTrack;

    public ISeasonPassNodeRewardInteraction? Pro => ProTrack;

    public int Threshold { get; }

    public bool IsImportant { get; set; }

    /// <summary>
    /// Holds no price, so code that reads the price's members fails on this fake.
    /// </summary>
    public IZqUserPrice UnlockPrice => null!;

    public ISeasonPassNode? PreviousNode { get; set; }

    public ISeasonPassNode? NextNode { get; set; }

    /// <summary>The unlock's answer: true, false, or null to throw.</summary>
    public bool? UnlockAnswer { get; set; } = true;

    public Task<bool> UnlockThresholdAsync()
    {
        // The entry carries the threshold, not the index: a node at 200 logs "unlock:200". Unlike
        // a claim, success changes no status here, so a test must set the new state itself.
        Log.Add("unlock:" + Threshold);
        return UnlockAnswer == null ? throw new InvalidOperationException("The connection dropped") : Task.FromResult(UnlockAnswer.Value);
    }

    /// <summary>Thresholds in order, linked to their neighbours, all tracks in the given status.</summary>
    public static List<FakeNode> Chain(FlowLog log, params int[] thresholds)
    {
        // Chain(log, 100, 200) gives indexes 0 and 1, with the first node's PreviousNode and the
        // last one's NextNode left null. No thresholds give an empty list.
        var nodes = new List<FakeNode>();
        for (int i = 0; i < thresholds.Length; i++)
        {
            // All three tracks start as LockedByThreshold; a test opens one by setting its State.
            var node = new FakeNode(log, i, thresholds[i], SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassNodeRewardStatus.LockedByThreshold);
            if (i > 0)
            {
                // Both directions are linked here, once the earlier node is already in the list.
                node.PreviousNode = nodes[i - 1];
                nodes[i - 1].NextNode = node;
            }

            nodes.Add(node);
        }

        return nodes;
    }
}

internal sealed class FakePass : ISeasonPassInteraction
{
    public FakePass(IEnumerable<ISeasonPassNode> nodes, int progress = 0, UserSeasonPassStatus status = UserSeasonPassStatus.Default)
    {
        // Copied, so later changes to the caller's collection do not alter the pass, though the
        // node objects are shared.
        Nodes = new List<ISeasonPassNode>(nodes);
        ProgressValue = new ZqChangeableObject<int, int>(progress);
        StatusValue = new ZqChangeableObject<UserSeasonPassStatus, UserSeasonPassStatus>(status);
    }

    public ZqChangeableObject<int, int> ProgressValue { get; }

    public ZqChangeableObject<UserSeasonPassStatus, UserSeasonPassStatus> StatusValue { get; }

    public IZqChangeableObject<bool> IsAvailable { get; } = new ZqChangeableObject<bool, bool>(true);

    public IZqChangeableObject<UserSeasonPassStatus> Status => StatusValue;

    public IReadOnlyList<ISeasonPassNode> Nodes { get; }

    public IReadOnlyList<IZqUserReward> Rewards => [];

    public ISeasonPassNode? InfiniteNode { get; set; }

    public IZqChangeableObject<int> Progress => ProgressValue;

    /// <summary>
    /// The furthest date there is, so the season does not run out during a test.
    /// </summary>
    public DateTime EndDate => DateTime.MaxValue;

    public string? EventName { get; set; } = "season-test";
}

/// <summary>
/// Each call is logged and completes at once, so awaiting it adds no delay to the order of the log.
/// </summary>
internal sealed class FakeFlows(FlowLog log) : IProgressionMenuFlows
{
    public Task ShowFeatureAccessAlertAsync(ThornhollowFeatureAccessType type)
    {
        log.Add("alert:" + type);
        return Task.CompletedTask;
    }

    public Task OpenPendingChestsAsync()
    {
        log.Add("chests");
        return Task.CompletedTask;
    }

    public Task ShowDefaultCatcherPreviewAsync()
    {
        log.Add("catcher preview");
        return Task.CompletedTask;
    }
}

internal sealed class FakeCover(FlowLog log) : ILoadingCoverController
{
    public IDisposable Show()
    {
        log.Add("cover");
        // "uncover" is logged when the returned handle is disposed, which shows whether the flow
        // closes its cover and at what point.
        return ZqDisposableAction.Build().AppendCallback(() => log.Add("uncover"));
    }
}

internal sealed class FakeToasts(FlowLog log) : IToastManager
{
    public void Show(string key, float durationSeconds) => log.Add("toast:" + key);
}

internal sealed class FakeRewardPresenter(FlowLog log) : IRewardPresenter
{
    /// <summary>
    /// This and the two progress properties throw, so a flow that starts to depend on them fails
    /// loudly instead of reading made-up values.
    /// </summary>
    public IZqInitializer Initializer => throw new NotSupportedException();

    public IZqChangeableObject<ResourceProgress> ApprovedProgress => throw new NotSupportedException();

    public IZqChangeableObject<ResourceProgress> DisplayedProgress => throw new NotSupportedException();

    public bool TryGetDisplayedApprovedDiff([NotNullWhen(true)] out ResourceProgress? diff)
    {
        // Reports no difference between shown and approved progress, with the null that the
        // attribute allows on false.
        diff = null;
        return false;
    }

    public void MarkDisplayed()
    {
    }

    /// <summary>
    /// Returns the shared empty handler, so no price is shown as spent and nothing is logged.
    /// </summary>
    public PriceUsageHandler DisplayPriceUsage(IZqUserPrice? price) => PriceUsageHandler.Empty;

    public Task<bool> PresentPendingAsync()
    {
        log.Add("present");
        return Task.FromResult(true);
    }
}
