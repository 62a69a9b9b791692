/*
 * Gives the upload state a type of its own over StateData, so that it converts to
 * UploadStateDataSaveFormat. The state-only constructor dates the record now.
 */
using Tramline.Engine;

namespace Tramline.App.Videos;

/// <summary>The state of a file's upload.</summary>
public sealed class UploadStateData : StateData, IUploadStateData
{
    public UploadStateData()
    {
    }

    public UploadStateData(UploadStateDataSaveFormat data)
        : base(data)
    {
    }

    public UploadStateData(ProcessState state)
        : base(state, Runtime.Current.Now.DateTime)
    {
    }

    public static implicit operator UploadStateDataSaveFormat(UploadStateData data) => data.Fill(new UploadStateDataSaveFormat());
}
