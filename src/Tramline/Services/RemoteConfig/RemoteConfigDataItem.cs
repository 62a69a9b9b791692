using System.Globalization;

using Tramline.Common.Logging;

namespace Tramline.Services.RemoteConfig;

/// <summary>One remote value: its server key, what it holds, and the value in force.</summary>
public sealed class RemoteConfigDataItem
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(RemoteConfigDataItem));

    public RemoteConfigDataItem(Enum key, DataType dataType, string value)
    {
        Key = KeyOf(key);
        DataType = dataType;
        Value = value;
    }

    public RemoteConfigDataItem(Enum key, AbTestScenario scenario)
        : this(key, DataType.AbTestScenarioDataType, scenario.GetStringValue() ?? scenario.ToString())
    {
    }

    public RemoteConfigDataItem(RemoteConfigDataItemSaveFormat saveFormat)
    {
        ArgumentNullException.ThrowIfNull(saveFormat);
        Value = saveFormat.Value ?? "";
        Key = saveFormat.Key ?? "";
        DataType = saveFormat.DataType;
    }

    public string Value { get; set; }

    public string Key { get; }

    public DataType DataType { get; }

    /// <summary>The server key of a key member: its attached text.</summary>
    public static string KeyOf(Enum key) =>
        key.GetStringValue() ?? throw new ArgumentException($"{key} carries no key text.", nameof(key));

    public void SetData(string value) => Value = value;

    /// <summary>The value as a 32-bit integer; 0 with a warning when it is none.</summary>
    public int GetInt()
    {
        if (int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return number;
        ParseWarning("The value is not a 32-bit integer.");
        return 0;
    }

    /// <summary>"True" or "False" in any letter case; false with a warning otherwise.</summary>
    public bool GetBool()
    {
        if (bool.TryParse(Value, out var flag))
            return flag;
        ParseWarning("The value is not \"True\" or \"False\".");
        return false;
    }

    public AbTestScenario GetAbScenario()
    {
        if (Enum.TryParse<AbTestScenario>(Value, ignoreCase: false, out var scenario) && Enum.IsDefined(scenario) && !int.TryParse(Value, out _))
            return scenario;
        ParseWarning("The value names no scenario.");
        return AbTestScenario.None;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}({1}): {2}", Key, DataType, Value);

    private void ParseWarning(string reason) => _debugLogUtil.LogWarning("Could not parse remote config value '" + Key + "'\n" + reason);
}
