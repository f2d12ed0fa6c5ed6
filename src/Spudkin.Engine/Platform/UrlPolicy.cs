namespace Spudkin.Engine.Platform;

public static class UrlPolicy
{
    /// <summary>Only absolute http and https addresses may be opened; anything else could start a program.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
