/*
 * Shows one group of chat records by borrowing a view per record from the manager and parenting it
 * under the container. Manager has to be set before Setup, and Cleanup gives the borrowed views
 * back. The list of record views is the account of what is on loan between the two calls.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>One group of the chat list: a record view per record, stacked under its container.</summary>
public sealed class GroupLobbyChatView : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GroupLobbyChatView");
    private readonly List<ILobbyChatRecordView> _records = new();

    public RectTransform? Container { get; set; }

    public ILobbyChatViewsManager? Manager { get; set; }

    public LobbyChatRecordsGroup? Group { get; private set; }

    public IReadOnlyList<ILobbyChatRecordView> RecordViews => _records;

    public RectTransform Rectangle => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// Adds to the views already held, so Cleanup must run before the view is set up for another
    /// group.
    /// </summary>
    public void Setup(LobbyChatRecordsGroup group)
    {
        Group = group;
        if (group.Records.Count == 0)
        {
            _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Empty group '{0}'", group.Type));
            return;
        }

        // Without a manager there is no source of views, so the group is remembered but shows
        // nothing.
        if (Manager == null)
        {
            return;
        }

        foreach (IZqMatchmakingChatRecord record in group.Records)
        {
            ILobbyChatRecordView view = Manager.GetRecordView(record);
            // With keepWorld false the view keeps its local placement, now relative to the
            // container, or to this view's own rectangle when no container is set.
            view.Rectangle.SceneObject.Transform.SetParent((Container ?? Rectangle).SceneObject.Transform, keepWorld: false);
            view.Rectangle.SceneObject.SetActive(true);
            _records.Add(view);
        }
    }

    /// <summary>Gives every record view back; each is deactivated and detached by the manager.</summary>
    public void Cleanup()
    {
        if (Manager != null)
        {
            foreach (ILobbyChatRecordView view in _records)
            {
                Manager.ReleaseRecordView(view);
            }
        }

        // Cleared after the release so that a second Cleanup cannot give the same views back
        // twice.
        _records.Clear();
    }
}
