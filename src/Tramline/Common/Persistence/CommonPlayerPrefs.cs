using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.Common.Persistence;

/// <summary>
/// The gateway to the preference store that persisted records use: every write or deletion through it announces its
/// key. Main thread only.
/// </summary>
public static class CommonPlayerPrefs
{
    private static SafeAction<string> _onDataChanged = new();

    static CommonPlayerPrefs() => Runtime.RegisterStaticReset(static () => _onDataChanged = new SafeAction<string>());

    /// <summary>Raised with the key after each <see cref="SetString"/> and <see cref="DeleteKey"/>.</summary>
    public static ISafeAction<string> OnDataChanged => _onDataChanged;

    public static string GetString(string key, string defaultValue) => PlatformPreferences.GetString(key, defaultValue);

    public static void SetString(string key, string value)
    {
        PlatformPreferences.SetString(key, value);
        _onDataChanged.Invoke(key);
    }

    /// <summary>Removes the key and announces it, also when it was not stored.</summary>
    public static void DeleteKey(string key)
    {
        PlatformPreferences.DeleteKey(key);
        _onDataChanged.Invoke(key);
    }

    public static bool HasKey(string key) => PlatformPreferences.HasKey(key);

    /// <summary>Removes every key, also those written to the store directly; announces nothing.</summary>
    public static void DeleteAll() => PlatformPreferences.DeleteAll();
}
