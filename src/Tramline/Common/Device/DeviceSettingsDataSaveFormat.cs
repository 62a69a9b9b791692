namespace Tramline.Common.Device;

/// <summary>The stored form of the device settings; the field names are the stored JSON members.</summary>
public sealed class DeviceSettingsDataSaveFormat
{
    public bool VibrationState = true;
    public float MusicVolume = 1;
    public float SfxVolume = 1;
    public string? Language = "";

    public DeviceSettingsDataSaveFormat()
    {
    }

    public DeviceSettingsDataSaveFormat(DeviceSettingsData data)
    {
        VibrationState = data.VibrationStateLocal;
        MusicVolume = data.MusicVolumeLocal;
        SfxVolume = data.SfxVolumeLocal;
        Language = data.LanguageLocal;
    }
}
