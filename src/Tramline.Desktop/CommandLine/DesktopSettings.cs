using Tramline.Common.Network;

namespace Tramline.Desktop.CommandLine;

/// <summary>What the window is opened with, after defaults, settings.json, TRAMLINE_ variables and the command line.</summary>
/// <param name="DataFolder">Full path of the app's data folder.</param>
/// <param name="Scene">A developers' test scene to open, or null for the default.</param>
/// <param name="FrameRate">Frames a second while something moves.</param>
/// <param name="WindowWidth">Opening width in points.</param>
/// <param name="WindowHeight">Opening height in points.</param>
/// <param name="Server">A shared back end to talk to; null runs one inside the app.</param>
/// <param name="Network">The public services that say whether the device is online and where it is; null keeps the built-in ones.</param>
/// <param name="CameraFile">A video file that plays as the camera; null uses the machine's cameras.</param>
/// <param name="VideoFile">The video that the player test scene opens; null opens none.</param>
/// <param name="SocialPageLink">The product's page on a photo-sharing network, which the help screen opens; null offers none.</param>
/// <param name="ScriptedRun">The scripted run's account and sample video, when the settings name them.</param>
internal sealed record DesktopSettings(
    string DataFolder,
    string? Scene,
    int FrameRate,
    int WindowWidth,
    int WindowHeight,
    Uri? Server = null,
    NetworkSettings? Network = null,
    string? CameraFile = null,
    string? VideoFile = null,
    string? SocialPageLink = null,
    Tramline.TestDriver.UnitTestSettings? ScriptedRun = null)
{
    /// <summary>The embedded back end's and the server commands' own folder, inside the data folder.</summary>
    public string ServerFolder => Path.Combine(DataFolder, "server");
}
