using Tramline.Engine;

namespace Tramline.Common.Persistence;

/// <summary>
/// The app's preference store: "preferences.json" in the platform's data folder, opened at first use. Most code goes
/// through <see cref="CommonPlayerPrefs"/>; the few values that are written here directly announce nothing.
/// </summary>
public static class PlatformPreferences
{
    public const string FileName = "preferences.json";

    private static readonly Lock Gate = new();
    private static PreferenceStore? _store;

    static PlatformPreferences() => Runtime.RegisterStaticReset(Close);

    public static PreferenceStore Store
    {
        get
        {
            lock (Gate)
            {
                if (_store is null)
                {
                    var runtime = Runtime.Current;
                    _store = new PreferenceStore(Path.Combine(runtime.Platform.DataFolder, FileName), message => runtime.Log.Error(message));
                }
                return _store;
            }
        }
    }

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes what is pending and lets go of the file; the engine calls it when it ends.</summary>
    public static void Close()
    {
        PreferenceStore? store;
        lock (Gate)
        {
            store = _store;
            _store = null;
        }
        store?.Flush();
    }
}
