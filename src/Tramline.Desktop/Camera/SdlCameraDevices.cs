/*
 * Lists the machine's cameras through SDL and opens one by name, or the first when no name is
 * given. The constructor starts SDL's camera subsystem and keeps whether that worked, which
 * decides whether Devices asks SDL at all and whether Dispose shuts the subsystem down. The list
 * is read afresh at each use.
 */
using SDL;

using Tramline.Engine.Media;

using static SDL.SDL3;

namespace Tramline.Desktop.Camera;

/// <summary>The machine's cameras through SDL. A machine may have none: then the list is empty.</summary>
public sealed unsafe class SdlCameraDevices : ICameraDevices, IDisposable
{
    private readonly bool _ready;

    public SdlCameraDevices()
    {
        _ready = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
    }

    public IReadOnlyList<string> DeviceNames => Devices().Select(d => d.Name).ToArray();

    /// <summary>Make it on the main thread, where pictures are announced.</summary>
    public ICamera? Open(string? deviceName, CameraRequest request)
    {
        var device = Devices().FirstOrDefault(d => deviceName is null || d.Name == deviceName);
        // When nothing matches, the default tuple has a null name; listed devices have one, if
        // only "Camera 1".
        return device.Name is null ? null : SdlCamera.Open(device.Id, device.Name, request);
    }

    private List<(SDL_CameraID Id, string Name)> Devices()
    {
        var devices = new List<(SDL_CameraID, string)>();
        if (!_ready)
            return devices;
        int count;
        var ids = SDL_GetCameras(&count);
        if (ids is null)
            return devices;
        for (var i = 0; i < count; i++)
            devices.Add((ids[i], SDL_GetCameraName(ids[i]) ?? $"Camera {i + 1}"));
        SDL_free(ids);
        return devices;
    }

    public void Dispose()
    {
        if (_ready)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
    }
}
