namespace Curbside.Engine.Input;

/// <summary>
/// A focus owner that covers the whole window for a while (a full-screen ad): it stays above every
/// other owner, and the screens under it keep their own state while it is up.
/// </summary>
public interface IInputCover
{
}
