using Spudkin.Cloud;

namespace Spudkin.cloud;

/// <summary>Reading the outcome of a finished hosted-service task.</summary>
static class CloudTasks
{
    /// <summary>The service error code a failed task carries as its innermost error; 0 when it carries none.</summary>
    public static int ErrorCodeOf(Task task) =>
        task.Exception?.GetBaseException() is CloudException e ? e.ErrorCode : 0;

    public static string Describe(Task task) =>
        task.IsCanceled ? "cancelled" : task.Exception?.GetBaseException().Message ?? "completed";
}
