namespace Spudkin.Cloud.Http;

/// <summary>The server's HTTP addresses, shared by the server and the remote client.</summary>
public static class CloudRoutes
{
    public const string Health = "/health";
    public const string SignUp = "/v1/auth/sign-up";
    public const string SignIn = "/v1/auth/sign-in";
    public const string SignOut = "/v1/auth/sign-out";
    public const string CurrentUser = "/v1/auth/me";
    public const string PasswordReset = "/v1/auth/password-reset";
    public const string PasswordResetCode = "/v1/auth/password-reset/code";
    public const string Verification = "/v1/auth/verification";
    public const string VerificationCode = "/v1/auth/verification/code";
    public const string TreeRoot = "/v1/db/{instance}/tree";
    public const string Tree = "/v1/db/{instance}/tree/{**path}";
    public const string ResetPage = "/reset-password";
    public const string VerifyPage = "/verify-email";

    public const string AdminKeyHeader = "X-Admin-Key";

    /// <summary>The relative address of a tree node, each key escaped on its own.</summary>
    public static string TreeNode(string instance, IEnumerable<string> keys) =>
        $"v1/db/{Uri.EscapeDataString(instance)}/tree/" + string.Join('/', keys.Select(Uri.EscapeDataString));
}
