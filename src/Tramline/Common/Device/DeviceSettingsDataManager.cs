/*
 * Changes one device setting per call: the method writes the field in LocalData, then calls
 * SaveData, in that order so that the save includes the new value. LocalData must be set before a
 * change, or the write throws.
 */
using Tramline.Common.Persistence;

namespace Tramline.Common.Device;

/// <summary>Keeps the device settings under "DeviceSettingsDataManager".</summary>
public sealed class DeviceSettingsDataManager()
    : MainDataManager<DeviceSettingsData, DeviceSettingsDataSaveFormat, IDeviceSettingsData>, IDeviceSettingsDataManager
{
    public void ChangeVibrationState(bool state)
    {
        LocalData!.VibrationStateLocal = state;
        SaveData();
    }

    public void ChangeMusicVolume(float value)
    {
        LocalData!.MusicVolumeLocal = value;
        SaveData();
    }

    public void ChangeSfxVolume(float value)
    {
        LocalData!.SfxVolumeLocal = value;
        SaveData();
    }

    public void ChangeLanguage(string language)
    {
        LocalData!.LanguageLocal = language;
        SaveData();
    }
}
