using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Mergefront.Engine.Device;

namespace Mergefront.DevTools.SdkPanel;

/// <summary>
/// The device queries of the publisher layer, answered from the desktop: a hash of the machine name stands for
/// the device id (the name itself stays private), the OS for the model, the processor for the board.
/// </summary>
public sealed class DeviceQueries
{
    public const string Unknown = "unknown";

    public string DeviceId()
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    public string Manufacturer() => ReadDmi("sys_vendor");

    public string Brand() => ReadDmi("board_vendor");

    /// <summary>The processor's name (the first "model name" on Linux), else its architecture.</summary>
    public string Board()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (string line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int colon and > 0)
                    {
                        return line[(colon + 1)..].Trim() + " (" + Environment.ProcessorCount + " cores)";
                    }
                }
            }
        }
        catch (IOException)
        {
            // Unreadable: the architecture below still says something.
        }

        return RuntimeInformation.ProcessArchitecture + " (" + Environment.ProcessorCount + " cores)";
    }

    public string Model() => RuntimeInformation.OSDescription;

    public string Country()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return Unknown;
        }
    }

    public string IsTablet() => DeviceFacts.Current.IsTablet ? "True" : "False";

    /// <summary>The kind of the first network interface that is up, other than loopback; "none" without one.</summary>
    public string NetworkType()
    {
        try
        {
            foreach (NetworkInterface ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return ni.NetworkInterfaceType switch
                    {
                        NetworkInterfaceType.Wireless80211 => "wifi",
                        NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT => "ethernet",
                        _ => ni.NetworkInterfaceType.ToString().ToLowerInvariant(),
                    };
                }
            }
        }
        catch (NetworkInformationException)
        {
            return Unknown;
        }

        return "none";
    }

    /// <summary>A desktop has no mobile carrier.</summary>
    public string NetworkOperator() => "none";

    public string MemorySize() => DeviceFacts.Current.MemoryMegabytes.ToString(CultureInfo.InvariantCulture) + " MB";

    public string SystemLanguage() => DeviceFacts.Current.Language;

    private static string ReadDmi(string name)
    {
        try
        {
            string path = "/sys/class/dmi/id/" + name;
            string value = File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
            return value.Length == 0 ? Unknown : value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unknown;
        }
    }
}
