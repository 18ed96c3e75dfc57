using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The main chat panel's record list: rebuilt from pooled group views on every change of the records, keeping the
/// reader at the bottom unless the reader has scrolled well up. Main thread only.
/// </summary>
public sealed class LobbyChatView : Behaviour
{
    /// <summary>At or below this vertical position (0 is the bottom) a rebuild jumps back to the bottom.</summary>
    public const float JumpToBottomThreshold = 0.45f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LobbyChatView");
    private readonly List<GroupLobbyChatView> _groups = new();
    private ILobbyChatClientProxy? _proxy;
    private IDisposable? _recordsSubscription;

    public ScrollView? GroupsContainer { get; set; }

    public ILobbyChatViewsManager? Manager { get; set; }

    public IReadOnlyList<GroupLobbyChatView> Groups => _groups;

    /// <summary>Whether a rebuild that is not the first keeps the reader's position.</summary>
    public static bool ShouldJumpToBottom(bool firstSetup, float verticalNormalizedPosition) =>
        firstSetup || verticalNormalizedPosition <= JumpToBottomThreshold;

    public void Setup(ILobbyChatClientProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        _recordsSubscription?.Dispose();
        _proxy = proxy;
        _recordsSubscription = proxy.Records.Subscribe(_ => OnRecordsChange(firstSetup: false));
        OnRecordsChange(firstSetup: true);
    }

    public void Cleanup()
    {
        _recordsSubscription?.Dispose();
        _recordsSubscription = null;
        ReleaseGroups();
        _proxy = null;
    }

    private void OnRecordsChange(bool firstSetup)
    {
        if (_proxy == null || Manager == null)
        {
            return;
        }

        IReadOnlyList<IZqMatchmakingChatRecord> records = _proxy.Records.Value ?? Array.Empty<IZqMatchmakingChatRecord>();
        if (records.Count == 0)
        {
            return;
        }

        List<LobbyChatRecordsGroup> groups = LobbyChatRecordsGroup.Extract(records);
        if (groups.Count == 0)
        {
            _logger.LogError("Failed to extract groups from chat records", null, () => new Dictionary<string, object?> { ["RecordCount"] = records.Count });
            return;
        }

        ReleaseGroups();
        RectTransform? content = GroupsContainer?.Content;
        try
        {
            foreach (LobbyChatRecordsGroup group in groups)
            {
                GroupLobbyChatView view = Manager.GetGroupView(group);

                // Tracked before it is filled, so that a record that fails leaves nothing the next rebuild cannot give back.
                _groups.Add(view);
                if (content != null)
                {
                    view.Rectangle.SceneObject.Transform.SetParent(content.SceneObject.Transform, keepWorld: false);
                }

                view.SceneObject.SetActive(true);
                view.Setup(group);
            }
        }
        finally
        {
            _proxy.MarkAllRecordsAsRead();
        }

        if (GroupsContainer is not { } scroll)
        {
            return;
        }

        if (!firstSetup)
        {
            scroll.Content?.ForceRebuild();
        }

        if (ShouldJumpToBottom(firstSetup, scroll.VerticalNormalizedPosition))
        {
            scroll.VerticalNormalizedPosition = 0f;
        }
    }

    private void ReleaseGroups()
    {
        if (Manager != null)
        {
            foreach (GroupLobbyChatView group in _groups)
            {
                Manager.ReleaseGroupView(group);
            }
        }

        _groups.Clear();
    }
}
