using Tramline.Common.Persistence;

namespace Tramline.Common.Device;

/// <summary>The device settings and their changes; each change is saved at once, values unchecked.</summary>
public interface IDeviceSettingsDataManager : IMainDataManager<IDeviceSettingsData>
{
    void ChangeVibrationState(bool state);

    void ChangeMusicVolume(float value);

    void ChangeSfxVolume(float value);

    void ChangeLanguage(string language);
}
