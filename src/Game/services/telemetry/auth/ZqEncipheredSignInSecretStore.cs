using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Sign-in secrets in files of their own folder, one per provider, enciphered with AES-GCM under a key derived
/// from the install's record codeword (a random per-install secret kept in an owner-only file). A file is one
/// version byte, the 12-byte nonce, the 16-byte tag and the ciphertext; it is written beside its target with
/// ".temp" appended and then moved over it, and readable by its owner only. A damaged or foreign file reads as
/// no secret. Secrets are never logged.
/// </summary>
public sealed class ZqEncipheredSignInSecretStore : IZqSignInSecretStore
{
    public const string FolderName = "auth";

    private const byte Version = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int MaxFileSize = 16 * 1024;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqEncipheredSignInSecretStore));

    private readonly string _folder;
    private readonly string _codewordFolder;
    private readonly object _lock = new();
    private byte[]? _key;

    /// <param name="rootFolder">The application's "zq" folder: the codeword lives there, the secrets in its "auth" folder.</param>
    public ZqEncipheredSignInSecretStore(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        _codewordFolder = rootFolder;
        _folder = Path.Combine(rootFolder, FolderName);
    }

    public string? Load(AuthProviderType provider)
    {
        string path = PathOf(provider);
        lock (_lock)
        {
            try
            {
                if (!File.Exists(path))
                {
                    return null;
                }

                byte[] file = File.ReadAllBytes(path);
                if (file.Length < 1 + NonceSize + TagSize || file.Length > MaxFileSize || file[0] != Version)
                {
                    _logger.LogWarning("Ignored an unreadable sign-in secret file", () => new System.Collections.Generic.Dictionary<string, object?> { ["Provider"] = provider.ToString() });
                    return null;
                }

                ReadOnlySpan<byte> nonce = file.AsSpan(1, NonceSize);
                ReadOnlySpan<byte> tag = file.AsSpan(1 + NonceSize, TagSize);
                ReadOnlySpan<byte> cipher = file.AsSpan(1 + NonceSize + TagSize);
                byte[] plain = new byte[cipher.Length];
                using var aes = new AesGcm(Key(), TagSize);
                aes.Decrypt(nonce, cipher, tag, plain, AssociatedData(provider));
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
            {
                _logger.LogWarning("Ignored an unreadable sign-in secret file: " + e.GetType().Name);
                return null;
            }
        }
    }

    public void Save(AuthProviderType provider, string secret)
    {
        ArgumentException.ThrowIfNullOrEmpty(secret);
        byte[] plain = Encoding.UTF8.GetBytes(secret);
        byte[] file = new byte[1 + NonceSize + TagSize + plain.Length];
        file[0] = Version;
        Span<byte> nonce = file.AsSpan(1, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        lock (_lock)
        {
            using (var aes = new AesGcm(Key(), TagSize))
            {
                aes.Encrypt(nonce, plain, file.AsSpan(1 + NonceSize + TagSize), file.AsSpan(1 + NonceSize, TagSize), AssociatedData(provider));
            }

            CreateFolder();
            string path = PathOf(provider);
            string temp = path + ".temp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(file);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
    }

    private string PathOf(AuthProviderType provider) => Path.Combine(_folder, ((int)provider).ToString(CultureInfo.InvariantCulture) + ".secret");

    private static byte[] AssociatedData(AuthProviderType provider) => Encoding.UTF8.GetBytes("sign-in secret " + ((int)provider).ToString(CultureInfo.InvariantCulture));

    private byte[] Key() => _key ??= HKDF.DeriveKey(HashAlgorithmName.SHA256, ZqCipherCodeword.LoadOrCreate(_codewordFolder), 32, info: Encoding.UTF8.GetBytes("sign-in secrets"));

    private void CreateFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(_folder);
        }
        else if (!Directory.Exists(_folder))
        {
            Directory.CreateDirectory(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
