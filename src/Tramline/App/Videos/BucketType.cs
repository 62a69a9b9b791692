using Tramline.Contracts;

namespace Tramline.App.Videos;

/// <summary>The storage bucket of a video file; its text is what a video document stores and the storage services are sent.</summary>
public enum BucketType
{
    [StringValue("public")]
    Public = 0,

    [StringValue("private")]
    Private = 1,
}
