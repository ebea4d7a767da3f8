namespace Curbside.Game.Platform;

/// <summary>Opens a web link in the system browser. Implementations take the link as one argument, never through a shell.</summary>
public interface ILinkOpener
{
    /// <returns>False when the link was refused or could not be opened.</returns>
    bool Open(Uri link);
}
