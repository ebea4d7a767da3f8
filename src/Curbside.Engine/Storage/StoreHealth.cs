namespace Curbside.Engine.Storage;

/// <summary>Why a run keeps its values in memory only.</summary>
public enum StoreTrouble
{
    /// <summary>The store file takes every write.</summary>
    None,

    /// <summary>Another copy of the game owns the store file.</summary>
    AlreadyRunning,

    /// <summary>The file or its folder could not be opened (permissions, a file of another user).</summary>
    Unreadable,

    /// <summary>The file can be read but not written.</summary>
    ReadOnly,

    /// <summary>The disk is full.</summary>
    DiskFull,

    /// <summary>A write to the file failed for another reason (I/O error).</summary>
    WriteFailed,
}

/// <summary>
/// What the player must be told about the store of this run: whether it is only temporary and why,
/// and where a damaged save was moved. Immutable; a store hands out a new one when its state changes.
/// </summary>
public sealed record StoreHealth(string? StorePath, StoreTrouble Trouble, string? MovedAsidePath)
{
    public static readonly StoreHealth Fine = new(null, StoreTrouble.None, null);

    /// <summary>True when values written in this run will not be there next time.</summary>
    public bool IsTemporary => Trouble != StoreTrouble.None;

    /// <summary>True when there is something to tell the player.</summary>
    public bool NeedsNotice => IsTemporary || MovedAsidePath != null;
}
