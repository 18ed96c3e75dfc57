/*
 * Checks how the reader turns a directory and a bare name into a file below ZQ_EMBEDDED in the
 * content root, adds the default .bytes extension and passes the bytes to a serializer. The tests
 * lay out files under a headless host, start ReadAsync and step the host's frames until the task
 * ends, rather than blocking on it. Bad arguments to ReadAsync and serializer errors are expected
 * inside the returned task, while a bad directory is expected straight from the constructor.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqEngineEmbeddedStreamingAssetsFileReaderTests
{
    private static readonly ZqJsonBinarySerializer<string> _text = new(ZqTextJsonSerializer.Default);

    /// <summary>
    /// Steps frames until the task is done, so GetResult no longer blocks. GetResult rethrows the
    /// task's own exception, not an AggregateException.
    /// </summary>
    private static T Run<T>(HeadlessHost host, Task<T> task)
    {
        host.StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The host is handed over undisposed, so the calling test must dispose it.
    /// </summary>
    private static HeadlessHost HostWithFile(string directory, string name, string content)
    {
        var host = new HeadlessHost();
        string folder = Path.Combine(host.ContentRoot, "ZQ_EMBEDDED", directory);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), content);
        return host;
    }

    [Fact]
    public void A_name_with_the_default_extension_reads_the_file_of_the_reader_directory()
    {
        using HeadlessHost host = HostWithFile("localization", "en.bytes", "hello");
        var reader = new ZqEngineEmbeddedStreamingAssetsFileReader("localization");

        Assert.Equal("hello", Run(host, reader.ReadAsync("en", _text)));
    }

    [Fact]
    public void A_missing_file_gives_the_default_value_and_one_logged_error()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var reader = new ZqEngineEmbeddedStreamingAssetsFileReader("languages");

        Assert.Null(Run(host, reader.ReadAsync("missing-" + Guid.NewGuid().ToString("N"), _text)));
        // The null result alone does not tell a caller what went wrong; the log entry carries the
        // path, with the extension already added, and the reason.
        IZqLogMessage logged = Assert.Single(capture.Where("File load failed"));
        Assert.EndsWith(".bytes", (string)logged.Tracking!["FilePath"]!);
        Assert.Equal("NotFound", logged.Tracking!["Result"]);
    }

    [Theory]
    [InlineData("../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../secret")]
    public void Names_that_would_leave_the_reader_directory_are_refused(string name)
    {
        using var host = new HeadlessHost();
        // Planted where the first name would land: ZQ_EMBEDDED/localization/../../secret.bytes is
        // secret.bytes in the content root. The third name climbs out of localization too, but
        // only up to ZQ_EMBEDDED, and must be refused all the same.
        File.WriteAllText(Path.Combine(host.ContentRoot, "secret.bytes"), "no");
        var reader = new ZqEngineEmbeddedStreamingAssetsFileReader("localization");

        Task<string?> read = reader.ReadAsync(name, _text);
        host.StepUntil(() => read.IsCompleted);
        Assert.Equal("fileName", Assert.Throws<ArgumentException>(() => read.GetAwaiter().GetResult()).ParamName);
    }

    [Fact]
    public void Bad_arguments_fail_the_task_in_order_and_a_failing_serializer_fails_it_after_releasing_the_bytes()
    {
        using HeadlessHost host = HostWithFile("localization", "en.bytes", "x");
        var reader = new ZqEngineEmbeddedStreamingAssetsFileReader("localization");

        // Both arguments are bad here, and the error names the serializer, which shows that it is
        // checked before the name.
        Task<string?> noSerializer = reader.ReadAsync<string>(" ", null!);
        Assert.Equal("serializer", Assert.Throws<ArgumentNullException>(() => noSerializer.GetAwaiter().GetResult()).ParamName);
        var blankName = Assert.Throws<ArgumentException>(() => reader.ReadAsync(" ", _text).GetAwaiter().GetResult());
        Assert.Equal("fileName", blankName.ParamName);
        Assert.StartsWith("Value cannot be null or whitespace.", blankName.Message);
        Assert.Equal("fileExtension", Assert.Throws<ArgumentException>(() => reader.ReadAsync("en", _text, "").GetAwaiter().GetResult()).ParamName);
        Assert.Throws<ArgumentException>(() => new ZqEngineEmbeddedStreamingAssetsFileReader(" "));

        var failing = new Failing();
        Task<string?> read = reader.ReadAsync("en", failing);
        host.StepUntil(() => read.IsCompleted);
        Assert.Throws<InvalidDataException>(() => read.GetAwaiter().GetResult());
        // Seen still points to the buffer that Deserialize was given, so this shows that the
        // reader disposes it even when deserializing throws.
        Assert.True(failing.Seen!.IsDisposed);
    }

    private sealed class Failing : IZqBinarySerializer<string>
    {
        public IZqArrayItem<byte>? Seen { get; private set; }

        public IZqArrayItem<byte> Serialize(string value) => throw new NotSupportedException();

        public string Deserialize(IZqArrayItem<byte> value)
        {
            Seen = value;
            throw new InvalidDataException("bad bytes");
        }
    }
}
