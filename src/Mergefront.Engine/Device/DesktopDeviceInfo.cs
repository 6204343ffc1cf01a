using System.Globalization;
using System.Net.NetworkInformation;

namespace Mergefront.Engine.Device;

/// <summary>The facts of the computer the game runs on, read from the operating system when asked.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    /// <summary>Width over height from which a screen counts as a tablet's (3:4, or anything wider).</summary>
    public const float TabletAspect = 3f / 4f;

    private readonly Func<float> aspect;
    private readonly Func<string, string?> environment;
    private readonly bool developmentBuild;
    private readonly Func<bool> readNetwork;
    private readonly object networkGate = new();
    private bool? networkKnown;
    private bool networkLooking;
    private NetworkLook? networkLook;

    /// <param name="aspect">The window's width over height; the current world's screen by default.</param>
    /// <param name="environment">Reads an environment variable (tests pass their own).</param>
    /// <param name="developmentBuild">
    /// The run was started as a development build (the executable's --dev); a Debug build is one anyway.
    /// </param>
    /// <param name="readNetwork">Asks the system whether a network is up (tests pass their own).</param>
    public DesktopDeviceInfo(Func<float>? aspect = null, Func<string, string?>? environment = null, bool developmentBuild = false, Func<bool>? readNetwork = null)
    {
        this.readNetwork = readNetwork ?? ReadNetworkInterfaces;
        this.aspect = aspect ?? (() => World.Current.Screen.Aspect);
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        this.developmentBuild = developmentBuild;
    }

    /// <summary>This code was compiled as a Debug build.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public string Language => OperatingSystem.IsWindows()
        ? LanguageOf(CultureInfo.CurrentUICulture.Name)
        : LanguageFromLocale(environment, CultureInfo.CurrentUICulture);

    public bool IsTablet => aspect() >= TabletAspect - 1e-4f;

    /// <summary>
    /// The last answer of the operating system, which can take milliseconds to list its interfaces: each read
    /// after the first returns it at once and starts a fresh look on a worker, so the game's checks every few
    /// seconds never hold up a frame (they see a change one check later).
    /// </summary>
    public bool IsNetworkReachable
    {
        get
        {
            lock (networkGate)
            {
                if (networkKnown is not bool known)
                {
                    networkKnown = known = ReadNetwork();
                    return known;
                }

                if (!networkLooking)
                {
                    // One kept work item: a check every few seconds queues it again without making garbage.
                    networkLooking = true;
                    ThreadPool.UnsafeQueueUserWorkItem(networkLook ??= new NetworkLook(this), preferLocal: false);
                }

                return known;
            }
        }
    }

    private void LookAgain()
    {
        bool? now = null;
        try
        {
            now = ReadNetwork();
        }
        catch (Exception)
        {
            // A pool thread must not throw: the last answer stands until the next look.
        }
        finally
        {
            lock (networkGate)
            {
                networkKnown = now ?? networkKnown;
                networkLooking = false;
            }
        }
    }

    private bool ReadNetwork()
    {
        try
        {
            return readNetwork();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static bool ReadNetworkInterfaces() => NetworkInterface.GetAllNetworkInterfaces()
        .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);

    public long MemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public bool IsDevelopmentBuild => IsDebugBuild || developmentBuild;

    /// <summary>The language of the POSIX locale (LC_ALL, then LC_MESSAGES, then LANG); the UI culture when none is set.</summary>
    public static string LanguageFromLocale(Func<string, string?> environment, CultureInfo fallback)
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // "zh_TW.UTF-8@euro" -> "zh-TW"; "C" and "POSIX" name no language.
            string locale = value.Split('.', '@')[0].Replace('_', '-');
            if (locale is "C" or "POSIX" || locale.Length < 2)
            {
                return "en";
            }

            return LanguageOf(locale);
        }

        return LanguageOf(fallback.Name);
    }

    /// <summary>
    /// The two-letter code of a culture name, keeping the Chinese script as a region: "zh-TW" for traditional
    /// (Taiwan, Hong Kong, Macau, "Hant"), "zh-CN" for simplified (mainland, Singapore, "Hans"), "zh" otherwise.
    /// </summary>
    public static string LanguageOf(string cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName))
        {
            return "en";
        }

        string[] parts = cultureName.Split('-', '_');
        string language = parts[0].ToLowerInvariant();
        if (language != "zh")
        {
            return language.Length is 2 or 3 && language.All(char.IsAsciiLetter) ? language : "en";
        }

        foreach (string part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "TW" or "HK" or "MO" or "HANT":
                    return "zh-TW";
                case "CN" or "SG" or "HANS":
                    return "zh-CN";
            }
        }

        return "zh";
    }

    /// <summary>A fresh look at the network interfaces, on a pool thread.</summary>
    private sealed class NetworkLook(DesktopDeviceInfo owner) : IThreadPoolWorkItem
    {
        public void Execute() => owner.LookAgain();
    }
}
