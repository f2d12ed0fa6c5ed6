/*
 * Maps the JSON account routes onto the accounts service: sign-up, sign-in, sign-out, deletion,
 * password reset and e-mail confirmation. Handlers read a typed body or take the token from the
 * caller helper, make one accounts call where needed, and answer with JSON or an empty 204. They
 * catch nothing, so a failure leaves the handler as an exception.
 */
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

internal static class AuthEndpoints
{
    public static void Map(WebApplication app, CloudServices services, RequestCaller caller)
    {
        var accounts = services.Accounts;

        app.MapPost(CloudRoutes.SignUp, async (HttpRequest request) =>
        {
            var body = await RequestBodies.ReadJson<SignUpRequest>(request);
            var session = accounts.SignUp(body.Email, body.Password, body.DisplayName);
            // Sign-up answers with a session just as sign-in does, so a new user needs no second
            // request to be signed in.
            return Results.Json(new SessionResponse(session.Token, session.User), CloudJson.Options);
        }).RequireRateLimiting(AddressLimits.SignUps);

        app.MapPost(CloudRoutes.SignIn, async (HttpRequest request) =>
        {
            var body = await RequestBodies.ReadJson<SignInRequest>(request);
            // The client address is handed to SignIn along with the credentials; this route has no
            // address limit of its own here.
            var session = accounts.SignIn(body.Email, body.Password, RequestCaller.AddressOf(request.HttpContext));
            return Results.Json(new SessionResponse(session.Token, session.User), CloudJson.Options);
        });

        app.MapGet(CloudRoutes.CurrentUser, (HttpContext context) =>
            Results.Json(caller.RequireUser(context), CloudJson.Options));

        app.MapPost(CloudRoutes.SignOut, (HttpContext context) =>
        {
            accounts.SignOut(caller.RequireToken(context));
            return Results.NoContent();
        });

        app.MapDelete(CloudRoutes.CurrentUser, (HttpContext context) =>
        {
            accounts.DeleteAccount(caller.RequireLiveToken(context));
            return Results.NoContent();
        });

        app.MapPost(CloudRoutes.PasswordReset, async (HttpRequest request) =>
        {
            var body = await RequestBodies.ReadJson<EmailRequest>(request);
            accounts.SendPasswordReset(body.Email);
            return Results.NoContent();
        }).RequireRateLimiting(AddressLimits.Mails);

        app.MapPost(CloudRoutes.PasswordResetCode, async (HttpRequest request) =>
        {
            var body = await RequestBodies.ReadJson<CodeRequest>(request);
            // Absent fields become empty strings, so the service receives no nulls and decides
            // itself how to answer them.
            accounts.ResetPasswordWithCode(body.Email ?? "", body.Code ?? "", body.NewPassword ?? "");
            return Results.NoContent();
        });

        app.MapPost(CloudRoutes.VerificationCode, async (HttpContext context) =>
        {
            var body = await RequestBodies.ReadJson<CodeRequest>(context.Request);
            // The body is read before the token is required, so an unreadable body fails first,
            // even for a caller without a session.
            return Results.Json(accounts.VerifyEmailWithCode(caller.RequireLiveToken(context), body.Code ?? ""), CloudJson.Options);
        });

        // Shares the Mails policy, and so one counter per address, with the password-reset route:
        // under the default limit of 20, 12 reset requests leave 8 for this route in the same
        // window.
        app.MapPost(CloudRoutes.Verification, (HttpContext context) =>
        {
            accounts.ResendVerification(caller.RequireLiveToken(context));
            return Results.NoContent();
        }).RequireRateLimiting(AddressLimits.Mails);
    }
}
