using Tramline.App.Shell;
using Tramline.Engine.Media;

namespace Tramline.DevTools.Scenes;

/// <summary>What the host lends the test scenes that show or record video.</summary>
/// <param name="VideoPlayers">Makes players; none where video can't be played.</param>
/// <param name="Devices">Cameras, microphones, the recorder and the media readers.</param>
/// <param name="VideoFile">The file that <c>--video</c> names, or null.</param>
/// <param name="RecordingsFolder">Where test recordings are written.</param>
public sealed record TestSceneMedia(IVideoPlayerFactory? VideoPlayers, MediaDevices Devices, string? VideoFile, string RecordingsFolder);
