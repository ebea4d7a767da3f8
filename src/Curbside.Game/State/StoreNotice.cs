/*
 * Builds the player's message from a StoreHealth in two independent parts, the current trouble and
 * a damaged save moved aside, and joins them when both apply.
 */
using Curbside.Engine.Storage;

namespace Curbside.Game.State;

/// <summary>The words the player reads when the save is temporary or a damaged one was moved aside.</summary>
public static class StoreNotice
{
    public const string NotKept = "Progress made in this run will not be kept.";

    /// <summary>The notice for <paramref name="health"/>, or null when all is well.</summary>
    public static string? Text(StoreHealth health)
    {
        ArgumentNullException.ThrowIfNull(health);
        if (!health.NeedsNotice)
        {
            return null;
        }
        // A null path would leave a gap in the sentences below, so general words take its place.
        string path = health.StorePath ?? "the data folder";
        // A trouble not listed gives an empty text, which the join at the end treats as nothing to
        // add.
        string temporary = health.Trouble switch
        {
            StoreTrouble.AlreadyRunning => "Curbside is already running with this save, so this copy plays on a temporary save. " + NotKept,
            StoreTrouble.Unreadable => $"Your save {path} could not be opened; it has not been changed. This run plays on a temporary save. " + NotKept,
            StoreTrouble.ReadOnly => $"Your save {path} is read-only; it has not been changed. This run plays on a temporary copy. " + NotKept,
            StoreTrouble.DiskFull => $"The disk is full, so progress can no longer be written to {path}. Everything saved before is kept. " + NotKept,
            StoreTrouble.WriteFailed => $"Progress can no longer be written to {path}. Everything saved before is kept. " + NotKept,
            _ => "",
        };
        if (health.MovedAsidePath == null)
        {
            return temporary;
        }
        string moved = $"Your save was damaged and has been moved to {health.MovedAsidePath}; a new save was started.";
        // The move is told first: a damaged save plus a full disk gives both sentences, while an
        // empty trouble text adds no trailing space.
        return temporary.Length == 0 ? moved : moved + " " + temporary;
    }
}
