/*
 * Carries refusals as return values: a method returns Outcome, whose implicit conversions let it
 * return either a value or an ApiError, and the error becomes the HTTP answer through ToResult in
 * an endpoint or WriteAsync in middleware, with the same JSON body.
 */
using Tramline.Contracts;

namespace Tramline.Server.Http;

/// <summary>A refusal: the HTTP status, a stable code and a sentence.</summary>
internal sealed record ApiError(int Status, string Code, string Message)
{
    public static ApiError Invalid(string message) => new(StatusCodes.Status400BadRequest, ErrorCodes.InvalidRequest, message);

    public static ApiError Unauthenticated(string message = "Sign in first.") => new(StatusCodes.Status401Unauthorized, ErrorCodes.Unauthenticated, message);

    public static ApiError Denied(string message = "The access rules do not allow this.") => new(StatusCodes.Status403Forbidden, ErrorCodes.Denied, message);

    public static ApiError NotFound(string message = "There is nothing at this path.") => new(StatusCodes.Status404NotFound, ErrorCodes.NotFound, message);

    public static ApiError Conflict(string code, string message) => new(StatusCodes.Status409Conflict, code, message);

    public IResult ToResult() => Results.Json(new ErrorAnswer(Code, Message), Wire.Json, statusCode: Status);

    public Task WriteAsync(HttpContext context)
    {
        context.Response.StatusCode = Status;
        return context.Response.WriteAsJsonAsync(new ErrorAnswer(Code, Message), Wire.Json);
    }
}

/// <summary>A value, or the refusal that came instead.</summary>
internal readonly record struct Outcome<T>(T? Value, ApiError? Error)
{
    /// <summary>
    /// A null Value can still be a success, as when nobody is signed in, so test Error, not Value,
    /// to tell a refusal.
    /// </summary>
    public static implicit operator Outcome<T>(T value) => new(value, null);

    public static implicit operator Outcome<T>(ApiError error) => new(default, error);

    /// <summary>
    /// Error decides alone: ok runs when it is null, and may then be handed a null Value.
    /// </summary>
    public IResult ToResult(Func<T, IResult> ok) => Error?.ToResult() ?? ok(Value!);
}
