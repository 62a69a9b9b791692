using System.Net.NetworkInformation;

namespace Tramline.Storage.Reports;

/// <summary>What a report can say about the computer and its network, without asking the user anything.</summary>
public static class DeviceFacts
{
    /// <summary>The maker's product name where the system publishes it, else the processor architecture.</summary>
    public static string Model()
    {
        const string product = "/sys/devices/virtual/dmi/id/product_name";
        if (OperatingSystem.IsLinux() && File.Exists(product))
        {
            var name = File.ReadAllText(product).Trim();
            if (name.Length > 0)
                return name;
        }
        return System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString();
    }

    /// <summary>Megabytes of memory the process can use.</summary>
    public static int RamMegabytes() => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The app draws with Skia on the processor, so the graphics device is that raster.</summary>
    public const string GraphicsDeviceName = "Skia CPU raster";

    /// <summary>"Wifi" over a local network, "Mobile Data" over a carrier's, "Unknown" without one.</summary>
    public static string ConnectionType()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return "Unknown";
        }
        var up = interfaces.Where(static i => i.OperationalStatus == OperationalStatus.Up && i.NetworkInterfaceType != NetworkInterfaceType.Loopback).ToList();
        if (up.Any(static i => i.NetworkInterfaceType is NetworkInterfaceType.Wireless80211 or NetworkInterfaceType.Ethernet or NetworkInterfaceType.GigabitEthernet or NetworkInterfaceType.FastEthernetT or NetworkInterfaceType.Unknown))
            return "Wifi";
        if (up.Any(static i => i.NetworkInterfaceType is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2))
            return "Mobile Data";
        return "Unknown";
    }
}
