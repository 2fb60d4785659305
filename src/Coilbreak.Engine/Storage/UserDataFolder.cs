/*
 * Works the path out from the environment afresh on each call, as text only: no folder is created
 * or checked for.
 */
namespace Coilbreak.Engine;

/// <summary>
/// The folder of the player's data: $COILBREAK_DATA_DIR when set, else $XDG_DATA_HOME/coilbreak,
/// else ~/.local/share/coilbreak.
/// </summary>
public static class UserDataFolder
{
    public static string Path
    {
        get
        {
            var explicitDir = Environment.GetEnvironmentVariable("COILBREAK_DATA_DIR");
            // Blank counts as unset; a relative value is resolved against the working directory.
            if (!string.IsNullOrWhiteSpace(explicitDir)) return System.IO.Path.GetFullPath(explicitDir);
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // A relative value is passed over for the home folder.
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "coilbreak");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "coilbreak");
        }
    }

    /// <summary>
    /// A rooted name would replace the folder, as Combine drops what precedes it.
    /// </summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
