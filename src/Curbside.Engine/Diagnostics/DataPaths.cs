namespace Curbside.Engine.Diagnostics;

/// <summary>
/// The per-user data folder and the files in it. Linux follows XDG ($XDG_DATA_HOME/curbside, else
/// ~/.local/share/curbside); other systems use the local application data folder (…/Curbside).
/// An explicit folder (the --data-dir option) replaces the default; it must be usable, since falling
/// back to another folder would silently start the player on other data. The folder is created.
/// </summary>
public sealed class DataPaths
{
    public const string StoreFileName = "prefs.db";
    public const string LogFileName = "curbside.log";

    /// <param name="overrideRoot">A folder chosen by the player, or null for the platform default.</param>
    public DataPaths(string? overrideRoot = null)
        : this(overrideRoot, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux())
    {
    }

    /// <exception cref="DataFolderException">The chosen folder is empty text or cannot be created or used.</exception>
    internal DataPaths(string? overrideRoot, Func<string, string?> environment, bool isLinux)
    {
        if (overrideRoot == null)
        {
            Root = Create(Path.GetFullPath(DefaultRoot(environment, isLinux)), Path.Combine(Path.GetTempPath(), "curbside"));
            return;
        }
        Root = CreateChosen(overrideRoot);
    }

    public string Root { get; }
    public string StoreFile => Path.Combine(Root, StoreFileName);
    public string LogFile => Path.Combine(Root, LogFileName);

    /// <summary>A sub-folder of the data folder (created), e.g. the image cache.</summary>
    public string Folder(string name) => Create(Path.Combine(Root, name), Path.Combine(Path.GetTempPath(), "curbside", name));

    internal static string DefaultRoot(Func<string, string?> environment, bool isLinux)
    {
        if (isLinux)
        {
            // XDG asks to ignore relative values.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, "curbside");
            }
            string? home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }
            return Path.Combine(home, ".local", "share", "curbside");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Curbside");
    }

    private static string CreateChosen(string chosen)
    {
        if (string.IsNullOrWhiteSpace(chosen))
        {
            throw new DataFolderException("the data folder must not be empty");
        }
        string full;
        try
        {
            full = Path.GetFullPath(chosen);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"\"{chosen}\" is not a usable folder name ({ex.Message})");
        }
        if (File.Exists(full))
        {
            throw new DataFolderException($"{full} is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {full} cannot be created ({ex.Message})");
        }
        return full;
    }

    private static string Create(string folder, string fallback)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Data", $"cannot create data folder {folder} ({ex.Message}); using {fallback}");
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}

/// <summary>The data folder the player chose cannot be used.</summary>
public sealed class DataFolderException(string message) : Exception(message);
