/*
 * Maps the browser pages for choosing a new password and confirming an e-mail address. The token
 * from the link travels in the query string, goes into a hidden field of the reset form, and comes
 * back with the POST that calls ResetPassword. Handlers turn the expected CloudException codes
 * into readable pages, and other exceptions pass through. Answers are built by Page, which
 * ResetForm also uses, and sent by HtmlPage with its fixed headers.
 */
using System.Text.Encodings.Web;
using Spudkin.Cloud.Http;

namespace Spudkin.Cloud.Server;

/// <summary>The two small pages that the links in the account mails open.</summary>
internal static class AccountPages
{
    public static void Map(WebApplication app, CloudServices services)
    {
        var accounts = services.Accounts;

        app.MapGet(CloudRoutes.ResetPage, (string? token) => ResetForm(token ?? "", null));

        app.MapPost(CloudRoutes.ResetPage, async (HttpRequest request) =>
        {
            // ReadFormAsync throws on a body that is not a form, so the content type is tested
            // first and answered with a 400 page.
            if (!request.HasFormContentType)
                return Page("비밀번호 재설정 / New password", "<p>Please use the form.</p>", 400);
            var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
            var token = form["token"].ToString();
            var password = form["password"].ToString();
            // A mismatch returns before ResetPassword is called, and the redrawn form still
            // carries the token. Missing fields read as empty strings, so two absent passwords
            // count as equal here and go on to ResetPassword.
            if (password != form["confirm"].ToString())
                return ResetForm(token, "두 비밀번호가 달라요. / The two passwords differ.");
            try
            {
                accounts.ResetPassword(token, password);
                return Page("비밀번호를 바꿨어요 / Password changed",
                    "<p>새 비밀번호로 앱에서 다시 로그인해 주세요.<br>Sign in again in the app with your new password.</p>");
            }
            catch (CloudException e) when (e.Code == CloudErrorCode.WeakPassword)
            {
                // A weak password can be corrected in place, so the form returns with the same
                // token; an invalid token cannot, so that case ends in a 400 page without a form.
                return ResetForm(token, e.Message);
            }
            catch (CloudException e) when (e.Code == CloudErrorCode.InvalidToken)
            {
                return Page("링크가 만료됐어요 / Link expired",
                    "<p>앱에서 재설정 메일을 다시 요청해 주세요.<br>Ask the app for a new reset mail.</p>", 400);
            }
        });

        app.MapGet(CloudRoutes.VerifyPage, (string? token) =>
        {
            try
            {
                accounts.VerifyEmail(token ?? "");
                return Page("확인했어요 / Confirmed", "<p>이메일 주소를 확인했어요.<br>Your e-mail address is confirmed.</p>");
            }
            catch (CloudException e) when (e.Code == CloudErrorCode.InvalidToken)
            {
                return Page("링크가 만료됐어요 / Link expired", "<p>This confirmation link is not valid any more.</p>", 400);
            }
        });
    }

    private static IResult ResetForm(string token, string? error)
    {
        var message = error is null ? "" : $"<p class='error'>{Html(error)}</p>";
        // The form has no action, so the browser posts to the address it was opened from. The
        // token is encoded because it comes from the request and stands inside an attribute.
        return Page("비밀번호 재설정 / New password", $"""
            {message}
            <form method="post">
              <input type="hidden" name="token" value="{Html(token)}">
              <label>새 비밀번호 / New password <input type="password" name="password" autocomplete="new-password" required></label>
              <label>한 번 더 / Once more <input type="password" name="confirm" autocomplete="new-password" required></label>
              <button type="submit">바꾸기 / Change</button>
            </form>
            """);
    }

    /// <summary>
    /// The title is encoded here but the body is inserted as it is, so callers must encode any
    /// outside text in it. With the $$ prefix single braces stay literal, which the CSS needs, and
    /// only double braces are filled in.
    /// </summary>
    private static IResult Page(string title, string body, int status = 200) => new HtmlPage($$"""
        <!doctype html>
        <html lang="ko"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width">
        <title>{{Html(title)}}</title>
        <style>
          body { font-family: sans-serif; max-width: 28em; margin: 3em auto; padding: 0 1em }
          label, input { display: block; margin: 1em 0 } input { width: 100% } .error { color: #b00 }
        </style>
        </head><body><h1>{{Html(title)}}</h1>
        {{body}}
        </body></html>
        """, status);

    private static string Html(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>An HTML answer that is never cached and never leaks its address (it may carry a token) as a referrer.</summary>
    private sealed class HtmlPage(string html, int status) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            // Headers and status must be set before WriteAsync, because they can no longer change
            // once the response has started.
            var headers = context.Response.Headers;
            headers.CacheControl = "no-store";
            headers["Referrer-Policy"] = "no-referrer";
            headers["X-Content-Type-Options"] = "nosniff";
            headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
            context.Response.StatusCode = status;
            context.Response.ContentType = "text/html; charset=utf-8";
            return context.Response.WriteAsync(html);
        }
    }
}
