using Tramline.Contracts;

namespace Tramline.Storage.Transfers;

/// <summary>What a presigned address lets the app do; the attached text is the word in the presign request.</summary>
public enum RequestType
{
    [StringValue("put")]
    PUT = 0,

    [StringValue("get")]
    GET = 1,

    [StringValue("delete")]
    DELETE = 2,
}
