namespace Tramline.Cloud;

/// <summary>The one answer of a request without a value. Expected failures arrive here, never as exceptions.</summary>
public sealed record CloudResult(CloudStatus Status, string Code = "", string Message = "")
{
    public static readonly CloudResult Success = new(CloudStatus.Ok);

    public bool IsOk => Status == CloudStatus.Ok;

    public CloudResult<T> As<T>() => new(Status, default, Code, Message);
}

/// <summary>The one answer of a request: a value when <see cref="IsOk"/>, else a status, a code and a message.</summary>
public sealed record CloudResult<T>(CloudStatus Status, T? Value, string Code = "", string Message = "")
{
    public bool IsOk => Status == CloudStatus.Ok;

    public static CloudResult<T> Ok(T value) => new(CloudStatus.Ok, value);

    public static CloudResult<T> Fail(CloudStatus status, string code, string message) => new(status, default, code, message);

    public CloudResult<TOther> As<TOther>() => new(Status, default, Code, Message);

    public CloudResult WithoutValue() => new(Status, Code, Message);
}
