using Tramline.Engine.Hosting;

namespace Tramline.Tests.Support;

/// <summary>Saves what a test shows as a picture when TRAMLINE_SCREENSHOTS names a folder, for a person to look at.</summary>
public static class Screenshots
{
    public static void Save(HeadlessHost host, string name)
    {
        var folder = Environment.GetEnvironmentVariable("TRAMLINE_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        host.SaveScreenshot(Path.Combine(folder, name + ".png"));
    }
}
