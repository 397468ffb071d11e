using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>
/// Loads a record from its file the first time it is needed, saves it whole after every change and resets it.
/// A file it cannot read is never overwritten: it is moved aside under a dated name, the backup left by the
/// previous save is tried, and only when neither gives a record does the player start from initial data.
/// </summary>
public abstract class SavedDataController<DataType> : Component where DataType : class, new()
{
    public string dataPath = "save.json";

    private DataType? savedData;

    // Set when an unreadable file could not be moved aside: writing would destroy it.
    private bool writeBlocked;

    /// <summary>Raised at every save, before the file is written; a failing listener is logged and the save goes on.</summary>
    public event Action? onStoredPlayerDataUpdated;

    /// <summary>The folder the save lives in; the user's data directory when not set.</summary>
    public string? DataRoot { get; set; }

    /// <summary>Runs once the new save is on disk and before it replaces the old one; tests stop there to play a crash.</summary>
    internal Action? BeforeReplace { get; set; } = SaveFault.FromEnvironment();

    public string FullPath => PersitantDataUtils.GetFullPersitantPath(Root, dataPath);

    public string BackupPath => PersitantDataUtils.GetBackupPath(FullPath);

    public DataType SavedData => savedData ?? LoadData();

    public void SaveData()
    {
        var record = SavedData;
        RaiseUpdated();
        if (writeBlocked)
        {
            Log.Error($"The save was not written: the unreadable file at \"{FullPath}\" could not be moved aside and would be lost.");
            return;
        }
        PersitantDataUtils.SaveData(Root, dataPath, record, BeforeReplace);
    }

    public void ResetData()
    {
        savedData = GetInitialData();
        SaveData();
    }

    /// <summary>Fills the record a new player starts with.</summary>
    protected abstract void FillInitialData(DataType initialData);

    /// <summary>Why a record read from a file cannot be used (null when it can); such a file counts as unreadable.</summary>
    protected virtual string? CheckLoaded(DataType loaded) => null;

    private string Root => DataRoot ?? DataDirectory.Current;

    private DataType GetInitialData()
    {
        var initial = new DataType();
        FillInitialData(initial);
        return initial;
    }

    private DataType LoadData()
    {
        var main = FullPath;
        ClearStaleTemporaries(main);
        if (TryLoad(main, out var record))
        {
            savedData = record;
            return record;
        }
        var backup = BackupPath;
        if (File.Exists(backup) && TryLoad(backup, out var restored))
        {
            Log.Warning($"The save at \"{main}\" could not be used; continuing from its backup \"{backup}\".");
            savedData = restored;
            SaveData();
            return restored;
        }
        savedData = GetInitialData();
        SaveData();
        return savedData;
    }

    /// <summary>Reads one file; an unreadable one is logged and moved aside so the save that follows cannot destroy it.</summary>
    private bool TryLoad(string fullPath, out DataType record)
    {
        var outcome = PersitantDataUtils.TryLoad<DataType>(fullPath, out var loaded, out var error);
        if (outcome == PersitantDataUtils.LoadOutcome.Loaded && CheckLoaded(loaded!) is { } problem)
        {
            outcome = PersitantDataUtils.LoadOutcome.Unreadable;
            error = new InvalidDataException(problem);
        }
        if (outcome == PersitantDataUtils.LoadOutcome.Loaded)
        {
            record = loaded!;
            return true;
        }
        record = null!;
        if (outcome == PersitantDataUtils.LoadOutcome.Unreadable)
        {
            Log.Exception(error!, this);
            SetAside(fullPath);
        }
        return false;
    }

    private void SetAside(string fullPath)
    {
        try
        {
            Log.Warning($"The unreadable file \"{fullPath}\" was kept as \"{FileStore.Quarantine(fullPath)}\".");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The unreadable file \"{fullPath}\" could not be moved aside ({failure.Message}); it will not be overwritten.");
            if (fullPath == FullPath)
            {
                writeBlocked = true;
            }
        }
    }

    private void RaiseUpdated()
    {
        var listeners = onStoredPlayerDataUpdated;
        if (listeners == null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception failure)
            {
                Log.Exception(failure, this);
            }
        }
    }

    private static void ClearStaleTemporaries(string fullPath)
    {
        try
        {
            FileStore.DeleteStaleTemporaries(fullPath);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clear the temporary files of an interrupted save next to \"{fullPath}\": {failure.Message}");
        }
    }
}
