/*
 * Runs a LocalMetaService inside the test process over a folder on disk, with a fixed server key
 * and a clock that the test controls. Send serializes a payload, hands the bytes to Service.Handle
 * and decodes the bytes that come back, so a request passes through the same serializer in both
 * directions. Ok and Refused build on Send and check the outcome before they return the typed
 * payload. Restart swaps in a second service over the same folder, which Dispose removes at the
 * end.
 */
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.LocalBackend;

/// <summary>A meta service over a temporary data folder and the shipped content, with a hand-set clock.</summary>
internal sealed class MetaServiceFixture : IDisposable
{
    public const string ServerKey = "0123456789AB";
    public const string DebugUser = "debug-user";

    public MetaServiceFixture(string? dataFolder = null, byte[]? testStoreReceiptKey = null, string? newUserPreset = null)
    {
        // These fields must be set before Create runs, because it copies them into the service
        // options.
        _testStoreReceiptKey = testStoreReceiptKey;
        _newUserPreset = newUserPreset;
        _ownFolder = dataFolder == null ? new TempFolder() : null;
        DataFolder = dataFolder ?? _ownFolder!.Path;
        Service = Create();
    }

    private readonly TempFolder? _ownFolder;
    private readonly byte[]? _testStoreReceiptKey;
    private readonly string? _newUserPreset;

    public string DataFolder { get; }

    /// <summary>
    /// Unix milliseconds. Time stands still until a test assigns a new value; the clock lambda
    /// given to the service reads this property at each call, so a change reaches a service that is
    /// already running.
    /// </summary>
    public long Now { get; set; } = new DateTimeOffset(2025, 3, 10, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public LocalMetaService Service { get; private set; }

    /// <summary>A new service over the same data folder, as after a restart.</summary>
    public LocalMetaService Restart() => Service = Create();

    /// <summary>Sends one request payload as <paramref name="userId"/> and decodes the response envelope.</summary>
    public ThornhollowMetaCommandResponseDto Send(string userId, ThornhollowCommandPayloadDto? payload)
    {
        using IZqArrayItem<byte> request = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(payload));
        return Decode(Service.Handle(request.Memory, userId));
    }

    public static ThornhollowMetaCommandResponseDto Decode(byte[] bytes)
    {
        using IZqArrayItem<byte> item = ZqArrayItemFactory.CreateReadOnly(bytes);
        return Assert.IsType<ThornhollowMetaCommandResponseDto>(ThornhollowMetaApiSerializer.Instance.Deserialize(item));
    }

    /// <summary>Sends and expects Success with a <typeparamref name="T"/>.</summary>
    public T Ok<T>(string userId, ThornhollowCommandPayloadDto payload)
        where T : ThornhollowCommandResponsePayloadDto
    {
        ThornhollowMetaCommandResponseDto response = Send(userId, payload);
        Assert.True(response.TryGetSuccessPayload(out T? typed), "Expected success for " + payload.GetType().Name);
        Assert.NotNull(typed.User);
        return typed;
    }

    /// <summary>Sends and expects Error that still carries a <typeparamref name="T"/> with the user model.</summary>
    public T Refused<T>(string userId, ThornhollowCommandPayloadDto? payload)
        where T : ThornhollowCommandResponsePayloadDto
    {
        ThornhollowMetaCommandResponseDto response = Send(userId, payload);
        Assert.Equal(ZqThornhollowResponseStatus.Error, response.Status);
        T typed = Assert.IsType<T>(response.Payload);
        // A refusal must still carry the user, which lets a test compare balances and prove that
        // nothing was granted.
        Assert.NotNull(typed.User);
        return typed;
    }

    public void Dispose()
    {
        if (_ownFolder != null)
        {
            _ownFolder.Dispose();
            return;
        }

        // A folder passed to the constructor is deleted here with all its contents, so a caller
        // that shares one between fixtures must dispose this fixture last. An IOException, such as
        // for a folder that is already gone, does not fail the test.
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    private LocalMetaService Create() => new(new LocalMetaServiceOptions
    {
        DataFolder = DataFolder,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        ServerKey = ServerKey,
        DebugUserIds = new[] { DebugUser },
        Clock = () => Now,
        TestStoreReceiptKey = _testStoreReceiptKey,
        NewUserPreset = _newUserPreset,
    });
}
