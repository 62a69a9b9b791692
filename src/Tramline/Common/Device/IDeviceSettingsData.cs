namespace Tramline.Common.Device;

/// <summary>Per-device preferences; plain values, so nothing is told when they change.</summary>
public interface IDeviceSettingsData
{
    bool VibrationState { get; }

    /// <summary>0 to 1.</summary>
    float MusicVolume { get; }

    /// <summary>0 to 1.</summary>
    float SfxVolume { get; }

    /// <summary>The English name of the interface language; empty until the first run has picked one.</summary>
    string Language { get; }
}
