using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;

namespace HollowOfThorns.Platform.Services;

/// <summary>
/// Facts about the device, read from the operating system. Values that a desktop cannot report come back as
/// "unknown" defaults (no battery: level -1 and <see cref="Services.BatteryStatus.Unknown"/>). Screen facts come
/// from the window when one is open, else from <see cref="DefaultScreenWidth"/> and its siblings.
/// </summary>
public static class DeviceSystemInfo
{
    /// <summary>The screen width reported without a window.</summary>
    public const int DefaultScreenWidth = 1920;

    /// <summary>The screen height reported without a window.</summary>
    public const int DefaultScreenHeight = 1080;

    /// <summary>The screen density reported without a window, in dots per inch.</summary>
    public const float DefaultScreenDpi = 96f;

    /// <summary>The player-prefs key under which the device's unique id is kept.</summary>
    public const string DeviceUniqueIdKey = "platform.device-unique-id";

    private const string PowerSupplyFolder = "/sys/class/power_supply";

    /// <summary>The battery charge from 0 to 1, or -1 when there is no battery or it cannot be read.</summary>
    public static float BatteryLevel
    {
        get
        {
            var text = ReadBatteryFile("capacity");
            return text != null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent)
                ? Math.Clamp(percent, 0, 100) / 100f
                : -1f;
        }
    }

    /// <summary>The battery's charging state.</summary>
    public static BatteryStatus BatteryStatus => ReadBatteryFile("status") switch
    {
        "Charging" => BatteryStatus.Charging,
        "Discharging" => BatteryStatus.Discharging,
        "Not charging" => BatteryStatus.NotCharging,
        "Full" => BatteryStatus.Full,
        _ => BatteryStatus.Unknown,
    };

    /// <summary>The machine's product name, or "Desktop" when the system does not tell it.</summary>
    public static string DeviceModel => ReadFirstLine("/sys/class/dmi/id/product_name") is { Length: > 0 } model ? model : "Desktop";

    /// <summary>The machine's network name.</summary>
    public static string DeviceName => Environment.MachineName;

    /// <summary>A description of the operating system and its version.</summary>
    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>The number of logical processors.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>The processor's model name where the system tells it, else its architecture.</summary>
    public static string ProcessorType => ReadCpuInfo("model name") ?? RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>The processor's clock in MHz, or 0 when unknown.</summary>
    public static int ProcessorFrequency =>
        double.TryParse(ReadCpuInfo("cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) ? (int)mhz : 0;

    /// <summary>The memory available to the process, in MiB.</summary>
    public static int SystemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The screen width in pixels.</summary>
    public static int ScreenWidth => WindowOpen ? Raylib.GetScreenWidth() : DefaultScreenWidth;

    /// <summary>The screen height in pixels.</summary>
    public static int ScreenHeight => WindowOpen ? Raylib.GetScreenHeight() : DefaultScreenHeight;

    /// <summary>The screen density in dots per inch.</summary>
    public static float ScreenDpi => WindowOpen ? Raylib.GetWindowScaleDPI().X * DefaultScreenDpi : DefaultScreenDpi;

    /// <summary>The operating system the application runs on.</summary>
    public static RuntimePlatform Platform
    {
        get
        {
            if (System.OperatingSystem.IsAndroid())
            {
                return RuntimePlatform.Android;
            }

            if (System.OperatingSystem.IsWindows())
            {
                return RuntimePlatform.WindowsPlayer;
            }

            if (System.OperatingSystem.IsMacOS())
            {
                return RuntimePlatform.OSXPlayer;
            }

            return System.OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer : RuntimePlatform.Unknown;
        }
    }

    /// <summary>
    /// Whether a network is up. A desktop reports a local network or none; it has no carrier network. The system's
    /// interfaces are read at most once a second (a read lists them all, and the game asks on every fixed step).
    /// </summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (_reachability is { } known && now - known.ReadAt < ReachabilityRefreshMilliseconds)
            {
                return known.Value;
            }

            NetworkReachability value;
            try
            {
                value = NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                value = NetworkReachability.ReachableViaLocalAreaNetwork;
            }

            _reachability = new ReachabilityReading(now, value);
            return value;
        }
    }

    /// <summary>The language of the user interface of the operating system.</summary>
    public static SystemLanguage SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The id kept under <paramref name="key"/> in <paramref name="prefs"/>: made once as a new GUID and saved at
    /// once, then read back on every later call and run. A stored value that is not a GUID is replaced.
    /// </summary>
    public static string GetOrCreateStoredId(PlayerPrefs prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (Guid.TryParse(prefs.GetString(key), out var stored))
        {
            return stored.ToString("D");
        }

        var id = Guid.NewGuid().ToString("D");
        prefs.SetString(key, id);
        prefs.Save();
        return id;
    }

    /// <summary>The engine language of <paramref name="culture"/>; <see cref="SystemLanguage.Unknown"/> when it has none.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        switch (culture.TwoLetterISOLanguageName)
        {
            case "zh":
                var name = culture.Name;
                if (name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("-TW", StringComparison.Ordinal) ||
                    name.EndsWith("-HK", StringComparison.Ordinal) || name.EndsWith("-MO", StringComparison.Ordinal))
                {
                    return SystemLanguage.ChineseTraditional;
                }

                return name == "zh" ? SystemLanguage.Chinese : SystemLanguage.ChineseSimplified;
            case "af": return SystemLanguage.Afrikaans;
            case "ar": return SystemLanguage.Arabic;
            case "eu": return SystemLanguage.Basque;
            case "be": return SystemLanguage.Belarusian;
            case "bg": return SystemLanguage.Bulgarian;
            case "ca": return SystemLanguage.Catalan;
            case "cs": return SystemLanguage.Czech;
            case "da": return SystemLanguage.Danish;
            case "nl": return SystemLanguage.Dutch;
            case "en": return SystemLanguage.English;
            case "et": return SystemLanguage.Estonian;
            case "fo": return SystemLanguage.Faroese;
            case "fi": return SystemLanguage.Finnish;
            case "fr": return SystemLanguage.French;
            case "de": return SystemLanguage.German;
            case "el": return SystemLanguage.Greek;
            case "he": return SystemLanguage.Hebrew;
            case "hu": return SystemLanguage.Hungarian;
            case "is": return SystemLanguage.Icelandic;
            case "id": return SystemLanguage.Indonesian;
            case "it": return SystemLanguage.Italian;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "lv": return SystemLanguage.Latvian;
            case "lt": return SystemLanguage.Lithuanian;
            case "no" or "nb" or "nn": return SystemLanguage.Norwegian;
            case "pl": return SystemLanguage.Polish;
            case "pt": return SystemLanguage.Portuguese;
            case "ro": return SystemLanguage.Romanian;
            case "ru": return SystemLanguage.Russian;
            case "sr" or "hr" or "bs" or "sh": return SystemLanguage.SerboCroatian;
            case "sk": return SystemLanguage.Slovak;
            case "sl": return SystemLanguage.Slovenian;
            case "es": return SystemLanguage.Spanish;
            case "sv": return SystemLanguage.Swedish;
            case "th": return SystemLanguage.Thai;
            case "tr": return SystemLanguage.Turkish;
            case "uk": return SystemLanguage.Ukrainian;
            case "vi": return SystemLanguage.Vietnamese;
            case "hi": return SystemLanguage.Hindi;
            default: return SystemLanguage.Unknown;
        }
    }

    private const long ReachabilityRefreshMilliseconds = 1000;

    private static volatile ReachabilityReading? _reachability;

    private static bool WindowOpen => Rendering.GraphicsDevice.IsReady;

    private static string? ReadBatteryFile(string name)
    {
        try
        {
            if (!Directory.Exists(PowerSupplyFolder))
            {
                return null;
            }

            var battery = Directory.EnumerateDirectories(PowerSupplyFolder, "BAT*").OrderBy(d => d, StringComparer.Ordinal).FirstOrDefault();
            return battery == null ? null : ReadFirstLine(Path.Combine(battery, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ReadCpuInfo(string field)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return null;
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line[..colon].Trim() == field)
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return null;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed record ReachabilityReading(long ReadAt, NetworkReachability Value);
}
