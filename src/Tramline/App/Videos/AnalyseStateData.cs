/*
 * Gives the analysis state a type of its own over StateData, so that it converts to
 * AnalyseStateDataSaveFormat. The state, the date and the copying in Fill come from the base.
 */
using Tramline.Engine;

namespace Tramline.App.Videos;

/// <summary>The state of the server's analysis of a video.</summary>
public sealed class AnalyseStateData : StateData, IAnalyseStateData
{
    public AnalyseStateData()
    {
    }

    public AnalyseStateData(AnalyseStateDataSaveFormat data)
        : base(data)
    {
    }

    public AnalyseStateData(ProcessState state)
        : base(state, Runtime.Current.Now.DateTime)
    {
    }

    public static implicit operator AnalyseStateDataSaveFormat(AnalyseStateData data) => data.Fill(new AnalyseStateDataSaveFormat());
}
