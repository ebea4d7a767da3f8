namespace Curbside.Engine.Core;

/// <summary>
/// Raised whenever a transform watching it counts a change; whoever owns it lowers it after looking. Lets
/// a reader of many rarely moving transforms (static scenery) skip them all while nothing moved.
/// </summary>
internal sealed class ChangeFlag
{
    public bool Raised = true;
}
