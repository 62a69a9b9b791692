namespace Tramline.Match.Recording.Upload;

/// <summary>
/// How a recording's uploads ended: the parts still on the device, and whether telling the server of the end failed.
/// While parts are left the end is not sent, so <see cref="EndPending"/> holds in either case.
/// </summary>
public sealed record RecordUploadOutcome(IReadOnlyList<int> FailedParts, bool EndUpdateFailed)
{
    public static readonly RecordUploadOutcome Complete = new([], false);

    public bool Succeeded => FailedParts.Count == 0 && !EndUpdateFailed;

    public bool EndPending => !Succeeded;
}
