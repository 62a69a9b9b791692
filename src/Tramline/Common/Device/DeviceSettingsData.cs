/*
 * Holds the device settings in memory: code with the class itself writes the fields, while readers
 * of the interface get the same values through get-only properties.
 */
namespace Tramline.Common.Device;

public sealed class DeviceSettingsData : IDeviceSettingsData
{
    public bool VibrationStateLocal = true;
    public float MusicVolumeLocal = 1;
    public float SfxVolumeLocal = 1;
    public string LanguageLocal = "";

    public DeviceSettingsData()
    {
    }

    public DeviceSettingsData(DeviceSettingsDataSaveFormat data)
    {
        VibrationStateLocal = data.VibrationState;
        MusicVolumeLocal = data.MusicVolume;
        SfxVolumeLocal = data.SfxVolume;
        // A stored null becomes empty text, which LanguageManager takes as no choice made.
        LanguageLocal = data.Language ?? "";
    }

    public bool VibrationState => VibrationStateLocal;

    public float MusicVolume => MusicVolumeLocal;

    public float SfxVolume => SfxVolumeLocal;

    public string Language => LanguageLocal;
}
