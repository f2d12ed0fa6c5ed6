namespace Spudkin.Engine.Platform;

/// <summary>Opens a web address in the user's browser. Only http and https addresses are opened.</summary>
public interface IUrlOpener
{
    /// <returns>False when the address was refused or could not be opened.</returns>
    bool Open(string address);
}
