using System;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The meta service of the loopback backend, in process. <see cref="Handle"/> takes the bytes of a
/// meta request envelope and the id of the user the gateway authenticated, runs the command on that
/// user and returns the bytes of the response envelope. Every response carries the user model: after
/// the command on success, unchanged when the command is refused (status Error). A refused command
/// changes nothing. Each user's state lives in memory and in its own file in the data folder.
/// Calls for different users run in parallel; calls for one user run one at a time.
/// </summary>
public sealed class LocalMetaService
{
    private readonly LocalMetaServiceOptions _options;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalMetaService));
    private readonly LocalMetaUserStore _store;
    private readonly HashSet<string> _debugUsers;
    private readonly Dictionary<Type, Command> _commands = new();
    private readonly Dictionary<int, LocalMetaPathNodes> _pathNodes = new();

    /// <summary>The options the service was started with.</summary>
    public LocalMetaServiceOptions Options => _options;

    public LocalMetaService(LocalMetaServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(options.DataFolder, nameof(options.DataFolder));
        if (options.NewUserPreset != null && !LocalTestUsers.IsKnown(options.NewUserPreset))
        {
            throw new ArgumentException("Unknown test user '" + options.NewUserPreset + "'; known: " + string.Join(", ", LocalTestUsers.Names), nameof(options));
        }

        _options = options;
        _debugUsers = new HashSet<string>(options.DebugUserIds, StringComparer.Ordinal);
        _store = new LocalMetaUserStore(options.DataFolder, _logger);
        MatchTokens = new LocalMatchTokens(options.Clock);
        GameConfigRecords = new LocalMetaGameConfigRecords(options.ContentFolder);
        Configuration = LocalMetaSeed.CreateConfiguration(options.NewUserPreset);
        SeasonPassEvent = LocalMetaSeed.CreateSeasonPassEvent(DateTimeOffset.FromUnixTimeMilliseconds(options.Clock()).UtcDateTime.Date.AddDays(60));
        Settings = new ZqThornhollowSettings(options.LeaderboardDisabled, options.ErrorTrackingEnabled, options.GameConfigApplyDelay);
        foreach (CharacterPathClientIntegration path in Configuration.Upgrades?.CharacterPath?.Characters ?? Array.Empty<CharacterPathClientIntegration>())
        {
            if (path.Tree != null)
            {
                _pathNodes[path.CharacterIndex] = new LocalMetaPathNodes(path.Tree);
            }
        }

        RegisterCommands();
    }

    /// <summary>The configuration every client receives, with its hash sum.</summary>
    public GetConfigurationResponse Configuration { get; }

    /// <summary>The settings sent with every initialization.</summary>
    public ZqThornhollowSettings Settings { get; }

    /// <summary>The running season-pass event.</summary>
    public SeasonPassEventSettingsClientIntegration SeasonPassEvent { get; }

    /// <summary>The game-config records served.</summary>
    public LocalMetaGameConfigRecords GameConfigRecords { get; }

    /// <summary>The path of a user's state file.</summary>
    public string StateFileOf(string userId) => _store.PathOf(userId);

    /// <summary>The stored model of a user; null for a user the service does not know.</summary>
    public UserDataClientIntegration? GetStoredUser(string userId) => _store.TryGet(userId, out LocalMetaUserState state) ? state.User : null;

    /// <summary>
    /// Runs one meta command: <paramref name="requestEnvelope"/> holds a request envelope, the answer
    /// is a response envelope. Undecodable bytes, an unknown command and a refused command are all
    /// answered with status Error and the user's model; nothing escapes but an empty user id.
    /// </summary>
    public byte[] Handle(ReadOnlyMemory<byte> requestEnvelope, string userId) => HandleCommand(requestEnvelope, userId, null, out _);

    /// <summary>
    /// Asked before a user's command runs, with the user id and the command: an answer of null lets the command run, a
    /// reason refuses it as the rules would (status Error, nothing changed). The answer may come later, which holds
    /// the response back meanwhile. None by default; tests set it to refuse or delay chosen commands.
    /// </summary>
    public Func<string, ThornhollowCommandPayloadDto, Task<string?>>? BeforeCommand { get; set; }

    /// <summary>
    /// As <see cref="Handle(ReadOnlyMemory{byte}, string)"/>, after <see cref="BeforeCommand"/> has answered; with the
    /// response envelope comes the reason the rules refused the command for, if they did.
    /// </summary>
    public async Task<LocalMetaReply> HandleAsync(ReadOnlyMemory<byte> requestEnvelope, string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        Func<string, ThornhollowCommandPayloadDto, Task<string?>>? hook = BeforeCommand;
        string? refused;
        if (hook == null)
        {
            byte[] envelope = HandleCommand(requestEnvelope, userId, null, out refused);
            return new LocalMetaReply(envelope, refused);
        }

        ThornhollowCommandPayloadDto? payload = Decode(requestEnvelope, userId);
        string? refusal;
        try
        {
            refusal = payload == null ? null : await hook(userId, payload).ConfigureAwait(false);
        }
        finally
        {
            (payload as GetGameConfigRequestDto)?.HashSum?.Dispose();
        }

        byte[] answered = HandleCommand(requestEnvelope, userId, refusal, out refused);
        return new LocalMetaReply(answered, refused);
    }

    private UserDataClientIntegration CreateUser(string userId, bool isDebug)
    {
        UserDataClientIntegration user = LocalMetaSeed.CreateUser(LocalMetaAccountCommands.PublicIdFor(userId), isDebug, _options.Clock());
        if (_options.NewUserPreset is { } preset)
        {
            LocalTestUsers.Apply(preset, user);
        }

        return user;
    }

    private byte[] HandleCommand(ReadOnlyMemory<byte> requestEnvelope, string userId, string? refusal, out string? refused)
    {
        refused = null;
        ArgumentException.ThrowIfNullOrEmpty(userId);
        bool isDebug = _options.EveryUserIsDebugUser || _debugUsers.Contains(userId);
        LocalMetaUserState state = _store.GetOrCreate(
            userId,
            () => CreateUser(userId, isDebug),
            out bool created);

        ThornhollowCommandPayloadDto? payload = Decode(requestEnvelope, userId);
        try
        {
            if (payload == null || !_commands.TryGetValue(payload.GetType(), out Command? command))
            {
                string reason = payload == null
                    ? "The request holds no command that can be read"
                    : "The local backend does not serve the command " + payload.GetType().Name;
                refused = reason;
                _logger.LogDebug("Meta command refused", () => new Dictionary<string, object?>
                {
                    ["User"] = userId,
                    ["Command"] = payload?.GetType().Name,
                    ["Reason"] = reason,
                });
                return Answer(state, ZqThornhollowResponseStatus.Error, new GetUserResponse { User = state.User });
            }

            if (!command.LocksCaller)
            {
                return Run(state, command, payload, isDebug, created, refusal, out refused);
            }

            lock (state.Gate)
            {
                return Run(state, command, payload, isDebug, created, refusal, out refused);
            }
        }
        finally
        {
            (payload as GetGameConfigRequestDto)?.HashSum?.Dispose();
        }
    }

    /// <summary>
    /// Runs one meta command for a caller that presented the match-server key instead of a user's token: it may look a
    /// player up by token (an unknown token gets no user), read the game's configuration (the character paths that the
    /// players' and bots' upgrade stats are worked out with) and report a player's statistics; nothing else. The caller
    /// has no user model of its own.
    /// </summary>
    public byte[] HandleAsMatchServer(ReadOnlyMemory<byte> requestEnvelope)
    {
        const string caller = "match-server";
        var state = new LocalMetaUserState(caller, new UserDataClientIntegration());
        ThornhollowCommandPayloadDto? payload = Decode(requestEnvelope, caller);
        switch (payload)
        {
            case GetUserRequest { UserToken: { Length: > 0 } token }:
                LocalMetaUserState? player = FindUser(UserIdFromPlayerToken(token));
                return player == null
                    ? Answer(state, ZqThornhollowResponseStatus.Error, new GetUserResponse())
                    : Answer(state, ZqThornhollowResponseStatus.Success, new GetUserResponse { User = player.User });
            case GetConfigurationRequest:
                var configuration = new GetConfigurationResponse();
                CopyConfiguration(configuration);
                return Answer(state, ZqThornhollowResponseStatus.Success, configuration);
            case ReportGameplayStatisticsRequest report:
                var response = new ReportGameplayStatisticsResponse();
                try
                {
                    LocalMetaAccountCommands.ReportGameplayStatistics(new LocalMetaCommandContext(this, state, _options.Clock()), report, response);
                    return Answer(state, ZqThornhollowResponseStatus.Success, response);
                }
                catch (LocalMetaRefusedException refused)
                {
                    _logger.LogDebug("Match server's report refused", () => new Dictionary<string, object?> { ["Reason"] = refused.Message });
                    return Answer(state, ZqThornhollowResponseStatus.Error, new ReportGameplayStatisticsResponse());
                }

            default:
                return Answer(state, ZqThornhollowResponseStatus.Error, new GetUserResponse());
        }
    }

    internal string UserIdFromAccessToken(string accessToken) => _options.UserIdFromAccessToken(accessToken);

    /// <summary>
    /// Raised after a player's statistics of a match were taken (again for a repeated report), with the player's user
    /// id and the match: the one its match token was dealt for, else the report's own. The match is over for that
    /// player. Raised on the reporting call's thread, under no lock.
    /// </summary>
    public event Action<string, Guid>? MatchReported;

    internal void OnMatchReported(string userId, Guid matchId)
    {
        try
        {
            MatchReported?.Invoke(userId, matchId);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The report itself stands: the player has the reward whatever a listener does with the news.
            _logger.LogError("A match-report listener failed", error, () => new Dictionary<string, object?> { ["User"] = userId, ["Match"] = matchId });
        }
    }

    /// <summary>The tokens matchmaking deals to the players of an allocated match.</summary>
    public LocalMatchTokens MatchTokens { get; }

    /// <summary>
    /// The user behind a token a match server passes on: a live match token, or else an access token (the bot and
    /// test paths that connect without matchmaking).
    /// </summary>
    internal string UserIdFromPlayerToken(string token) =>
        MatchTokens.TryResolve(token, out string userId, out _) ? userId : UserIdFromAccessToken(token);

    internal LocalMetaUserState? FindUser(string userId) => _store.TryGet(userId, out LocalMetaUserState state) ? state : null;

    /// <summary>Every user the service knows.</summary>
    internal IEnumerable<LocalMetaUserState> Users => _store.Users;

    internal LocalMetaUserState? FindUserByPublicId(string publicId) => _store.FindByPublicId(publicId);

    internal LocalMetaPathNodes? PathNodesOf(int characterIndex) => _pathNodes.TryGetValue(characterIndex, out LocalMetaPathNodes? nodes) ? nodes : null;

    /// <summary>Whether the key is the configured match-server key; compared in constant time, never logged.</summary>
    public bool IsServerKey(string? key)
    {
        if (string.IsNullOrEmpty(_options.ServerKey) || key == null)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(_options.ServerKey));
    }

    /// <summary>Runs a change on another user under that user's lock and keeps it when it succeeds.</summary>
    internal T RunOn<T>(LocalMetaUserState state, Func<LocalMetaCommandContext, T> change)
    {
        lock (state.Gate)
        {
            var context = new LocalMetaCommandContext(this, state, _options.Clock());
            T result = change(context);
            Commit(context);
            return result;
        }
    }

    private ThornhollowCommandPayloadDto? Decode(ReadOnlyMemory<byte> bytes, string userId)
    {
        try
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnlyFromMemory(bytes);
            if (ThornhollowMetaApiSerializer.Instance.Deserialize(item) is ThornhollowMetaCommandRequestDto request)
            {
                return request.Payload;
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _logger.LogWarning("Meta request could not be decoded", () => new Dictionary<string, object?> { ["User"] = userId, ["Error"] = exception.GetBaseException().Message });
        }

        return null;
    }

    private byte[] Run(LocalMetaUserState state, Command command, ThornhollowCommandPayloadDto payload, bool isDebug, bool created, string? refusal, out string? refused)
    {
        refused = null;
        ThornhollowCommandResponsePayloadDto response = command.CreateResponse();
        var context = new LocalMetaCommandContext(this, state, _options.Clock());
        try
        {
            if (refusal != null)
            {
                throw LocalMetaCommandContext.Refused(refusal);
            }

            LocalMetaCommandContext.Require(!command.DebugOnly || isDebug, "Debug commands are for debug users only");
            if (command.LocksCaller)
            {
                if (context.User.IsDebugUser != isDebug)
                {
                    context.User.IsDebugUser = isDebug;
                    context.Changed = true;
                }

                LocalMetaProgressionCommands.Refresh(context);
            }

            command.Run(context, payload, response, created);

            // A command that does not hold the caller's lock never changes the caller.
            if (command.LocksCaller)
            {
                Commit(context);
            }

            response.User = context.ResponseUser ?? state.User;
            return Answer(state, ZqThornhollowResponseStatus.Success, response);
        }
        catch (LocalMetaRefusedException refusedBy)
        {
            string reason = refusedBy.Message;
            refused = reason;
            _logger.LogDebug("Meta command refused", () => new Dictionary<string, object?>
            {
                ["User"] = state.UserId,
                ["Command"] = payload.GetType().Name,
                ["Reason"] = reason,
            });
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            _logger.LogError("Meta command failed", exception, () => new Dictionary<string, object?>
            {
                ["User"] = state.UserId,
                ["Command"] = payload.GetType().Name,
            });
        }

        ThornhollowCommandResponsePayloadDto failed = command.CreateResponse();
        failed.User = state.User;
        return Answer(state, ZqThornhollowResponseStatus.Error, failed);
    }

    private void Commit(LocalMetaCommandContext context)
    {
        if (context.Changed)
        {
            _store.Save(context.State.UserId, context.User);
            context.State.User = context.User;
        }
    }

    private static byte[] Answer(LocalMetaUserState state, ZqThornhollowResponseStatus status, ThornhollowCommandResponsePayloadDto payload)
    {
        var envelope = new ThornhollowMetaCommandResponseDto { Status = status, Payload = payload, TimestampDelta = state.TimestampDelta };
        using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(envelope);
        return bytes.Span.ToArray();
    }

    private void Add<TRequest, TResponse>(Action<LocalMetaCommandContext, TRequest, TResponse> run, bool debugOnly = false, bool locksCaller = true)
        where TRequest : ThornhollowCommandPayloadDto
        where TResponse : ThornhollowCommandResponsePayloadDto, new() =>
        _commands[typeof(TRequest)] = new Command(() => new TResponse(), (c, q, r, _) => run(c, (TRequest)q, (TResponse)r), debugOnly, locksCaller);

    private void Add<TRequest, TResponse>(Action<LocalMetaCommandContext, TRequest> run, bool debugOnly = false)
        where TRequest : ThornhollowCommandPayloadDto
        where TResponse : ThornhollowCommandResponsePayloadDto, new() =>
        Add<TRequest, TResponse>((c, q, _) => run(c, q), debugOnly);

    private void Refuse<TRequest, TResponse>(string reason)
        where TRequest : ThornhollowCommandPayloadDto
        where TResponse : ThornhollowCommandResponsePayloadDto, new() =>
        Add<TRequest, TResponse>((_, _) => throw LocalMetaCommandContext.Refused(reason));

    private void RegisterCommands()
    {
        _commands[typeof(InitializeUserRequest)] = new Command(
            () => new InitializeUserResponse(),
            (c, q, r, created) => LocalMetaAccountCommands.InitializeUser(c, (InitializeUserRequest)q, (InitializeUserResponse)r, created),
            false,
            true);
        Add<GetUserRequest, GetUserResponse>(LocalMetaAccountCommands.GetUser);
        Add<GetConfigurationRequest, GetConfigurationResponse>((c, _, r) => CopyConfiguration(r));
        // The account deletion's reset: every user may reset the progress of its own account.
        Add<ResetProgressRequest, ResetProgressResponse>((c, _) => LocalMetaAccountCommands.ResetProgress(c));
        Add<ChangeProfileRequest, ChangeProfileResponse>(LocalMetaAccountCommands.ChangeProfile);
        Add<GetPresetListRequest, GetPresetListResponse>((_, _, r) => r.Presets = LocalMetaSeed.PresetNames.ToList(), debugOnly: true);
        Add<ChangePresetRequest, ChangePresetResponse>(LocalMetaAccountCommands.ChangePreset, debugOnly: true);
        Add<TutorialCompletedRequest, TutorialCompletedResponse>(LocalMetaAccountCommands.TutorialCompleted);
        Add<EmojiSyncEquipmentRequest, EmojiSyncEquipmentResponse>(LocalMetaTrackCommands.EmojiSyncEquipment);
        Add<GetExtendedPublicInfoRequest, GetExtendedPublicInfoResponse>(LocalMetaAccountCommands.GetExtendedPublicInfo);
        Add<GetGameConfigRequestDto, GetGameConfigResponseDto>(LocalMetaAccountCommands.GetGameConfig);
        Add<ReportGameplayStatisticsRequest, ReportGameplayStatisticsResponse>(LocalMetaAccountCommands.ReportGameplayStatistics, locksCaller: false);
        Add<SkipTimeDebugRequest, SkipTimeDebugResponse>(LocalMetaAccountCommands.SkipTimeDebug, debugOnly: true);
        Add<DebugSimpleActionRequest, DebugSimpleActionResponse>(LocalMetaAccountCommands.DebugSimpleAction, debugOnly: true);
        Add<GiveMatchDebugRequest, GiveMatchDebugResponse>(LocalMetaAccountCommands.GiveMatchDebug, debugOnly: true);

        Add<TakeDailyBonusRequest, TakeDailyBonusResponse>(LocalMetaTrackCommands.TakeDailyBonus);
        Add<ProcessActionDailyQuestSlotRequest, ProcessActionDailyQuestSlotResponse>(LocalMetaProgressionCommands.ProcessActionDailyQuestSlot);
        Add<MatchChestSlotActionRequest, MatchChestSlotActionResponse>(LocalMetaProgressionCommands.MatchChestSlotAction);
        Add<ChestActionRequest, ChestActionResponse>(LocalMetaProgressionCommands.ChestAction);
        Add<CharacterLevelUpRequest, CharacterLevelUpResponse>(LocalMetaProgressionCommands.CharacterLevelUp);
        Add<PurchaseCharacterLevelingRequest, PurchaseCharacterLevelingResponse>(LocalMetaProgressionCommands.PurchaseCharacterLeveling);
        Add<PerkUsageSnapshotRequest, PerkUsageSnapshotResponse>(LocalMetaPerkSlotCommands.PerkUsageSnapshot);
        Add<PerkLevelUpRequest, PerkLevelUpResponse>(LocalMetaProgressionCommands.PerkLevelUp);
        Add<ClaimMissionRewardRequestDto, ClaimMissionRewardResponseDto>(LocalMetaProgressionCommands.ClaimMissionReward);
        Add<GetExternalIntegrationRewardRequest, GetExternalIntegrationRewardResponse>(LocalMetaProgressionCommands.GetExternalIntegrationReward);
        Add<GetTrophyPathRewardRequestDto, GetTrophyPathRewardResponseDto>(LocalMetaProgressionCommands.GetTrophyPathReward);
        Add<GetCompensationRequestDto, GetCompensationResponseDto>(LocalMetaProgressionCommands.GetCompensation);
        Add<CharacterPathPurchaseRequest, CharacterPathPurchaseResponse>(LocalMetaProgressionCommands.CharacterPathPurchase);
        Add<GetSeasonPassRewardRequestDto, GetSeasonPassRewardResponseDto>(LocalMetaProgressionCommands.GetSeasonPassReward);
        Add<GetSeasonPassEventRequestDto, GetSeasonPassEventResponseDto>(LocalMetaProgressionCommands.GetSeasonPassEvent);
        Add<UnlockSeasonPassThresholdRequestDto, UnlockSeasonPassThresholdResponseDto>(LocalMetaProgressionCommands.UnlockSeasonPassThreshold);
        Add<ClaimLoginBonusRewardRequest, ClaimLoginBonusRewardResponse>(LocalMetaProgressionCommands.ClaimLoginBonusReward);

        Add<PurchaseProductRequest, PurchaseProductResponse>(LocalMetaPurchaseCommands.PurchaseProduct);

        // Store purchases need an app store, which the local backend does not have.
        Refuse<SetProductParametersRequest, SetProductParametersResponse>("Store purchases are not available");
        Refuse<CustomActionCompletedRequest, CustomActionCompletedResponse>("Custom actions are not available");
        Refuse<ReportMatchHistoryRequestDto, ReportMatchHistoryResponseDto>("Match history is not kept");
    }

    private void CopyConfiguration(GetConfigurationResponse response)
    {
        GetConfigurationResponse c = Configuration;
        response.Billing = c.Billing;
        response.DailyBonusWeek = c.DailyBonusWeek;
        response.Quests = c.Quests;
        response.Missions = c.Missions;
        response.Chests = c.Chests;
        response.Upgrades = c.Upgrades;
        response.Offers = c.Offers;
        response.ExternalIntegrations = c.ExternalIntegrations;
        response.TrophyPath = c.TrophyPath;
        response.HashSum = c.HashSum;
        response.LoginBonus = c.LoginBonus;
    }

    private sealed record Command(
        Func<ThornhollowCommandResponsePayloadDto> CreateResponse,
        Action<LocalMetaCommandContext, ThornhollowCommandPayloadDto, ThornhollowCommandResponsePayloadDto, bool> Run,
        bool DebugOnly,
        bool LocksCaller);
}
