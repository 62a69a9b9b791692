namespace Tramline.Match.Recording.Upload;

/// <summary>How a recording's uploads ended: the parts still on the device, and whether the server heard of the end.</summary>
public sealed record RecordUploadOutcome(IReadOnlyList<int> FailedParts, bool EndUpdateFailed)
{
    public static readonly RecordUploadOutcome Complete = new([], false);

    public bool Succeeded => FailedParts.Count == 0 && !EndUpdateFailed;
}
