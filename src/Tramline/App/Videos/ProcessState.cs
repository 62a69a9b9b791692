namespace Tramline.App.Videos;

/// <summary>How far an upload, an analysis or the coach activation has come; stored as its number.</summary>
public enum ProcessState
{
    Default = 0,
    InProcess = 1,
    Completed = 2,
}
