/*
 * Wraps the later pipeline steps in InvokeAsync and answers their exceptions with a JSON body
 * holding the numeric error code and a message. StatusOf picks the HTTP status for a code, and
 * both Write overloads end in the private one, which sends the response. Code that refuses a
 * request without throwing can call the internal Write and gives the same body.
 */
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

/// <summary>Turns failures into the JSON error body the remote client reads back into a <see cref="CloudException"/>.</summary>
internal sealed class CloudErrors(RequestDelegate next, ILogger<CloudErrors> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (CloudException e)
        {
            await Write(context, StatusOf(e.Code), e.Code, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // The HTTP status stays the exception's own; just the code in the body is chosen here,
            // so an oversized body gives 413 with InvalidData.
            var code = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? CloudErrorCode.InvalidData : CloudErrorCode.InvalidArgument;
            await Write(context, e.StatusCode, code, e.Message);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            // The details go to the log and the caller gets a fixed text. After an aborted request
            // the filter lets the exception pass, as nobody is left to read an answer.
            logger.LogError(e, "Request {Method} {Path} failed", context.Request.Method, context.Request.Path);
            await Write(context, StatusCodes.Status500InternalServerError, CloudErrorCode.Other, "The server failed.");
        }
    }

    public static int StatusOf(CloudErrorCode code) => code switch
    {
        CloudErrorCode.InvalidEmail or CloudErrorCode.WeakPassword or CloudErrorCode.InvalidArgument
            or CloudErrorCode.InvalidPath or CloudErrorCode.InvalidData or CloudErrorCode.InvalidToken
            => StatusCodes.Status400BadRequest,
        CloudErrorCode.WrongPassword or CloudErrorCode.NotSignedIn or CloudErrorCode.SessionExpired
            => StatusCodes.Status401Unauthorized,
        CloudErrorCode.PermissionDenied => StatusCodes.Status403Forbidden,
        CloudErrorCode.UserNotFound => StatusCodes.Status404NotFound,
        CloudErrorCode.EmailAlreadyInUse => StatusCodes.Status409Conflict,
        CloudErrorCode.TooManyAttempts => StatusCodes.Status429TooManyRequests,
        CloudErrorCode.Unavailable => StatusCodes.Status503ServiceUnavailable,
        _ => StatusCodes.Status500InternalServerError,
    };

    internal static Task Write(HttpContext context, CloudErrorCode code, string message) =>
        Write(context, StatusOf(code), code, message);

    private static Task Write(HttpContext context, int status, CloudErrorCode code, string message)
    {
        // Once headers are sent, Clear would throw and the status can no longer change, so the
        // response stays as it is.
        if (context.Response.HasStarted)
            return Task.CompletedTask;
        context.Response.Clear();
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ErrorResponse((int)code, message), CloudJson.Options);
    }
}
