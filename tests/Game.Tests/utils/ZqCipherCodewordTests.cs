/*
 * Exercises the codeword store against a real temporary folder: a load creates the file on first
 * use and returns the same UTF-8 bytes afterwards, while unusable content raises an error and
 * stays on disk. xUnit builds the class anew for each test and disposes it afterwards, so no test
 * sees another's folder. Permission checks run only off Windows, where Unix file modes exist.
 */
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqCipherCodewordTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_first_start_creates_an_owner_only_codeword_that_later_starts_read_back()
    {
        // Nothing here creates this subfolder, so the first load has to make both it and the file.
        string folder = Path.Combine(_temp.Path, "zq");
        byte[] first = ZqCipherCodeword.LoadOrCreate(folder);

        string text = Encoding.UTF8.GetString(first);
        Assert.True(ZqCipherCodeword.IsValid(text), text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(first, ZqCipherCodeword.LoadOrCreate(folder));
        Assert.Single(Directory.GetFiles(folder));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, ZqCipherCodeword.FileName)));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }

        // A second folder gets a different value, so the codeword is generated and not a constant.
        Assert.NotEqual(first, ZqCipherCodeword.LoadOrCreate(Path.Combine(_temp.Path, "other")));
    }

    [Fact]
    public void A_readable_by_others_file_is_narrowed_and_a_damaged_one_is_refused_not_replaced()
    {
        Directory.CreateDirectory(_temp.Path);
        string path = Path.Combine(_temp.Path, ZqCipherCodeword.FileName);
        string codeword = ZqCipherCodeword.Generate();
        // The expected bytes below lack this newline, so loading has to strip it.
        File.WriteAllText(path, codeword + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        }

        Assert.Equal(Encoding.UTF8.GetBytes(codeword), ZqCipherCodeword.LoadOrCreate(_temp.Path));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }

        File.WriteAllText(path, "not a codeword");
        var error = Assert.Throws<InvalidDataException>(() => ZqCipherCodeword.LoadOrCreate(_temp.Path));
        Assert.DoesNotContain("not a codeword", error.Message, StringComparison.Ordinal);
        Assert.Equal("not a codeword", File.ReadAllText(path));
    }

    /// <summary>
    /// Only 32 uppercase hex digits pass; lowercase digits or half the length fail, and null gives
    /// false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789ABCDEF", false)]
    [InlineData("0123456789ABCDEF", false)]
    [InlineData(null, false)]
    public void Codeword_form(string? codeword, bool valid) => Assert.Equal(valid, ZqCipherCodeword.IsValid(codeword));
}
