namespace Tramline.Common.Device;

public static class NativeRequestsUtil
{
    /// <summary>Would show the app's page of the system settings; a desktop has none, so it does nothing.</summary>
    public static void OpenGameSettings()
    {
    }
}
