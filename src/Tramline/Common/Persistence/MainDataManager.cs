using System.Text.Json;

using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Threading;
using Tramline.Engine;

namespace Tramline.Common.Persistence;

/// <summary>
/// Keeps one record on the device: loads it from the preference store when built (moving a text found under an
/// older key to the current one), and saves it as compact JSON after each change. A save copies the record's stored
/// form on the main thread, builds the text on a worker, and writes it on the main thread; saves of one manager are
/// written in the order they were asked for, and <see cref="OnDataChanged"/> follows each write.
/// </summary>
/// <typeparam name="T1">The record; its constructor without arguments gives the default record, and it has one from T2.</typeparam>
/// <typeparam name="T2">The stored form: public fields named as the stored JSON members, and a constructor from T1.</typeparam>
/// <typeparam name="T3">The read-only view that the rest of the app gets.</typeparam>
public abstract class MainDataManager<T1, T2, T3> : IMainDataManager<T3>
    where T1 : class, T3, new()
    where T2 : class, new()
{
    /// <summary>Public fields, enumerations as numbers, no indentation; members the stored form lacks are ignored.</summary>
    internal static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    protected T1? LocalData;
    protected readonly string DataPrefName;
    protected readonly ConsoleOutDebugLogUtil DebugLogUtil;

    private readonly SafeAction _onDataChanged = new();
    private readonly string[] _oldDataValueNames;

    // Saves of this manager build their texts one after another, so that they reach the dispatcher in request order.
    private Task _saveChain = Task.CompletedTask;

    protected MainDataManager(string? dataPrefName = "", T1? localData = null, string[]? oldDataValueNames = null, bool loadDataAtStart = true)
    {
        var baseName = GetType().Name;
        DataPrefName = string.IsNullOrEmpty(dataPrefName) ? baseName : baseName + "_" + dataPrefName;
        DebugLogUtil = new ConsoleOutDebugLogUtil(baseName);
        oldDataValueNames ??= [];
        _oldDataValueNames = [.. oldDataValueNames, .. oldDataValueNames.Select(name => baseName + "_" + name), baseName];
        LocalData = localData;
        if (loadDataAtStart)
            LoadData("");
    }

    public virtual ISafeAction OnDataChanged => _onDataChanged;

    /// <summary>The record; null only for a manager that loads later and has not loaded yet.</summary>
    public virtual T3 Data => LocalData!;

    /// <summary>Writes the record now, without a change event; for shutdown.</summary>
    public virtual void Dispose() => SaveJson(GetDataAsJson(), isForce: true);

    /// <summary>Replaces the record by a new default one and saves it; observers read <see cref="Data"/> again after the event.</summary>
    public virtual void ResetData()
    {
        LocalData = new T1();
        SaveData();
    }

    /// <summary>The record read from JSON; an unreadable text gives the default record and one error line.</summary>
    public static T1 DeserializeData(string jsonData)
    {
        T2 saveFormat;
        try
        {
            saveFormat = JsonSerializer.Deserialize<T2>(jsonData, JsonOptions)
                ?? throw new JsonException("The stored text holds no record.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            EngineConsole.Error(e.Message + "\n" + e.StackTrace);
            saveFormat = ConverterHolder<T1, T2>.Converter(new T1());
        }
        return ConverterHolder<T2, T1>.Converter(saveFormat);
    }

    protected virtual void SaveJson(string json, bool isForce) => CommonPlayerPrefs.SetString(DataPrefName, json);

    /// <summary>The stored text, after moving a text found under an older key to the current key.</summary>
    protected virtual string LoadJson()
    {
        for (var i = _oldDataValueNames.Length - 1; i >= 0; i--)
        {
            var text = CommonPlayerPrefs.GetString(_oldDataValueNames[i], "");
            if (string.IsNullOrEmpty(text))
                continue;
            foreach (var key in _oldDataValueNames)
                CommonPlayerPrefs.DeleteKey(key);
            CommonPlayerPrefs.SetString(DataPrefName, text);
            return text;
        }
        return CommonPlayerPrefs.GetString(DataPrefName, "");
    }

    protected virtual void OnDataGenerated() => DebugLogUtil.Log("OnDataGenerated");

    /// <summary>Loads the record from the text, or from the store when the text is empty; raises no event.</summary>
    protected void LoadData(string? jsonData)
    {
        var text = string.IsNullOrEmpty(jsonData) ? LoadJson() : jsonData;
        if (string.IsNullOrEmpty(text))
        {
            LocalData ??= new T1();
            OnDataGenerated();
            SaveData();
            return;
        }
        LocalData = DeserializeData(text);
    }

    /// <summary>
    /// Saves the record. Deferred (the default), it returns at once and the write and the event come on a later
    /// frame; immediate, both happen before it returns. <paramref name="isForce"/> is handed to <see cref="SaveJson"/>.
    /// </summary>
    protected void SaveData(bool isForce = false, bool isImmediately = false)
    {
        DebugLogUtil.Log("SaveData");
        if (isImmediately)
        {
            SaveJson(GetDataAsJson(), isForce);
            _onDataChanged.Invoke();
            return;
        }
        // The copy is taken here, on the main thread, so the worker never reads a record that is being changed.
        var snapshot = GetSaveFormat();
        var dispatcher = MainThreadDispatcher.Instance;
        // Outside work until the write is done on the main thread: a headless test keeps time at real pace meanwhile
        // instead of taking the app for idle while the worker builds the text.
        var outside = Runtime.HasCurrent ? Runtime.Current.BeginOutsideWork() : null;
        _saveChain = _saveChain.ContinueWith(
            _ =>
            {
                string json;
                try
                {
                    json = JsonSerializer.Serialize(snapshot, JsonOptions);
                }
                catch
                {
                    outside?.Dispose();
                    throw;
                }
                dispatcher.Enqueue(() =>
                {
                    using (outside)
                    {
                        SaveJson(json, isForce);
                        _onDataChanged.Invoke();
                    }
                });
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    protected T2 GetSaveFormat() => ConverterHolder<T1, T2>.Converter(LocalData ?? throw new InvalidOperationException("There is no record to save."));

    protected string GetDataAsJson() => JsonSerializer.Serialize(GetSaveFormat(), JsonOptions);
}
