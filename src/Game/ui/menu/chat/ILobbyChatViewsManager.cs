using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The pooled views of the chat list, one manager for the main-menu scene. Main thread only.</summary>
public interface ILobbyChatViewsManager
{
    GroupLobbyChatView GetGroupView(LobbyChatRecordsGroup group);

    void ReleaseGroupView(GroupLobbyChatView view);

    ILobbyChatRecordView GetRecordView(IZqMatchmakingChatRecord record);

    void ReleaseRecordView(ILobbyChatRecordView view);
}
