using Coilbreak.Engine;

/// <summary>
/// What the game says of damage it finds in the saved progress. Before the first word of it, a copy
/// of the save file as it was read is kept aside, so nothing the game then saves over it is lost for
/// good; every warning names where the copy is.
/// </summary>
public static class StoredDamage
{
    public static void Warn(string message) => Log.Warning(WithCopy(message));

    public static void Error(string message) => Log.Error(WithCopy(message));

    private static string WithCopy(string message)
    {
        string? copy = PreferenceStore.KeepCopyAside();
        return copy != null ? $"{message} The save as it was is kept at '{copy}'." : message;
    }
}
