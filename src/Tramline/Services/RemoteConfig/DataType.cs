namespace Tramline.Services.RemoteConfig;

/// <summary>What a remote value holds; stored as its number.</summary>
public enum DataType
{
    IntDataType = 0,
    StringDataType = 1,
    AbTestScenarioDataType = 2,
    BoolDataType = 3,
    JsonDataType = 4,
}
