/*
 * Exchanges text with the machine's clipboard, through the host's implementation in
 * PlatformServices.
 */
namespace Spudkin.Engine.Platform;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
