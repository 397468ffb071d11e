using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>
/// Whole-file JSON records in the data folder. Writes are atomic and keep the previous file as a backup;
/// reads tell a missing file from an unreadable one, so the caller can try the backup instead of
/// overwriting a file it could not read.
/// </summary>
public static class PersitantDataUtils
{
    public const string BackupSuffix = ".bak";

    public static string GetFullPersitantPath(string subPath) => GetFullPersitantPath(DataDirectory.Current, subPath);

    public static string GetFullPersitantPath(string root, string subPath) => Path.GetFullPath(Path.Join(root, subPath));

    public static string GetBackupPath(string fullPath) => fullPath + BackupSuffix;

    public static bool LoadData<T>(string subPath, out T? obj) where T : class => LoadData(DataDirectory.Current, subPath, out obj);

    public static bool LoadData<T>(string root, string subPath, out T? obj) where T : class
    {
        var outcome = TryLoad(GetFullPersitantPath(root, subPath), out obj, out var error);
        if (outcome == LoadOutcome.Unreadable)
        {
            Log.Exception(error!);
        }
        return outcome == LoadOutcome.Loaded;
    }

    /// <summary>Logs "Loading" and the path, then reads the record; an empty file or a null document is unreadable.</summary>
    internal static LoadOutcome TryLoad<T>(string fullPath, out T? obj, out Exception? error) where T : class
    {
        Log.Info("Loading " + fullPath);
        obj = null;
        error = null;
        try
        {
            if (!FileStore.TryReadAllText(fullPath, out var text))
            {
                return LoadOutcome.Missing;
            }
            obj = Json.FromJson<T>(text);
            return LoadOutcome.Loaded;
        }
        catch (Exception failure) when (failure is JsonFormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = failure;
            return LoadOutcome.Unreadable;
        }
    }

    public static void SaveData<T>(string subPath, T obj) where T : class => SaveData(DataDirectory.Current, subPath, obj);

    /// <summary>
    /// Writes <paramref name="obj"/> as compact JSON over the file, the file it replaces becoming the backup.
    /// A failure is logged and swallowed (false): the record in memory keeps the change for the next save.
    /// </summary>
    public static bool SaveData<T>(string root, string subPath, T obj, Action? beforeReplace = null) where T : class
    {
        var fullPath = GetFullPersitantPath(root, subPath);
        try
        {
            FileStore.WriteAllTextAtomic(fullPath, Json.ToJson(obj), GetBackupPath(fullPath), beforeReplace);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonFormatException)
        {
            Log.Exception(failure);
            return false;
        }
    }

    public static void RemoveData(string subPath) => RemoveData(DataDirectory.Current, subPath);

    public static void RemoveData(string root, string subPath)
    {
        var fullPath = GetFullPersitantPath(root, subPath);
        if (File.Exists(fullPath))
        {
            File.Delete(fullPath);
        }
    }

    internal enum LoadOutcome
    {
        Loaded,
        Missing,
        Unreadable,
    }
}
