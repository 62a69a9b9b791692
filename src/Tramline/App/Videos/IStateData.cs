using Tramline.Common.Observables;

namespace Tramline.App.Videos;

public interface IStateData
{
    IUpdatingValue<ProcessState> State { get; }

    DateTime Date { get; }
}

/// <summary>The state of a file's upload.</summary>
public interface IUploadStateData : IStateData;

/// <summary>The state of the server's analysis of a video.</summary>
public interface IAnalyseStateData : IStateData;
