using System;
using System.IO;
using System.Security.Cryptography;
using System.Text;

namespace HollowOfThorns.Utils;

/// <summary>
/// The per-install codeword of the record cipher: 32 upper-case hexadecimal characters, generated on
/// first start from the cryptographic random generator and kept in a file of the app's data folder
/// that only the owner may read. It is a secret: never log it, show it or put it in source.
/// </summary>
public static class ZqCipherCodeword
{
    /// <summary>Name of the file that holds the codeword.</summary>
    public const string FileName = "record-codeword";

    /// <summary>Characters in a codeword.</summary>
    public const int Length = 32;

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyDirectory = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode NotOwner =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>
    /// The codeword bytes (the UTF-8 bytes of its 32 characters) kept in <paramref name="directory"/>;
    /// the first call of an install creates it. A damaged file fails with <see cref="InvalidDataException"/>
    /// rather than being replaced, since files enciphered with the old codeword could not be read again.
    /// </summary>
    public static byte[] LoadOrCreate(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            TryCreate(directory, path);
        }

        RestrictToOwner(path);
        string text = File.ReadAllText(path, Encoding.UTF8).Trim();
        if (!IsValid(text))
        {
            throw new InvalidDataException("The record codeword file is damaged: " + path);
        }

        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Whether <paramref name="codeword"/> has the form of a codeword (32 upper-case hexadecimal characters).</summary>
    public static bool IsValid(string? codeword)
    {
        if (codeword == null || codeword.Length != Length)
        {
            return false;
        }

        foreach (char c in codeword)
        {
            if (!char.IsAsciiHexDigitUpper(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A new random codeword text.</summary>
    public static string Generate() => Convert.ToHexString(RandomNumberGenerator.GetBytes(Length / 2));

    private static void TryCreate(string directory, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(directory);
        }
        else if (!Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory, OwnerOnlyDirectory);
        }

        // Written beside the target and moved into place, so a crash never leaves a half-written codeword
        // and two first starts at once agree on one codeword.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".temp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerReadWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(Encoding.UTF8.GetBytes(Generate()));
                stream.Flush(flushToDisk: true);
            }

            try
            {
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another start created it first; use that one.
            }
        }
        finally
        {
            File.Delete(temp);
        }
    }

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        UnixFileMode mode = File.GetUnixFileMode(path);
        if ((mode & NotOwner) != 0)
        {
            File.SetUnixFileMode(path, mode & ~NotOwner);
        }
    }
}
