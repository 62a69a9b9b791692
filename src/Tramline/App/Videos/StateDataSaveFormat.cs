namespace Tramline.App.Videos;

/// <summary>The stored form of a state record: the state's number and the date's ticks.</summary>
public class StateDataSaveFormat
{
    public ProcessState State;
    public long Date;
}

public sealed class UploadStateDataSaveFormat : StateDataSaveFormat;

public sealed class AnalyseStateDataSaveFormat : StateDataSaveFormat;
