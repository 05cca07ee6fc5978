using System.Collections;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// Owns the saved player record and its file "playerData.json" in the persistent folder. The first run
/// copies the seed of the same name from the streaming-assets folder. Every setter rewrites the whole file
/// (atomically) before it returns.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public PlayerData? playerData;
    public string filePath = "";
    public bool isReady;
    public string originName = "playerData.json";
    public string sourcePath = "";
    public string result = "";
    public bool isDataReady;
    /// <summary>What the content holds; a record read from a file or the seed is checked against it. Null
    /// checks nothing.</summary>
    public PlayerDataLimits? limits;

    private bool loadStarted;
    // The saved file exists but could not be read: it is left untouched for the whole run.
    private bool fileUnreadable;

    /// <summary>The loaded record; a fresh one (level 1) if something asks before the load has finished.</summary>
    private PlayerData Data => playerData ??= NewRecord();

    // The load starts as the manager wakes; routines need an enabled owner, so it starts here, right after
    // the creation hook.
    protected override void OnEnable()
    {
        if (loadStarted || IsDuplicate) return;
        loadStarted = true;
        StartRoutine(LoadGameDataAsync());
    }

    // ---- Start-up ---------------------------------------------------------------------------------

    /// <summary>Counts the launch, grants rope 0 and reel 0, stores the version, then reports the data ready.
    /// The action is ignored.</summary>
    public override IEnumerator WaitInit(Action? initAction)
    {
        yield return new WaitForSeconds(0.1f);
        while (!isReady)
        {
            Engine.Log.Info("Waiting....! Data Manager is loading");
            yield return null;
        }
        yield return new WaitForSeconds(0.05f);
        if (Data.firstOpen)
        {
            Engine.Log.Info("Returning User");
            SetOpenCount();
        }
        else
        {
            Engine.Log.Info("New User");
            SetFirstOpen();
        }
        yield return new WaitForSeconds(0.05f);
        AddToRopesList(0);
        AddToReelsList(0);
        SetVersion(Application.Version);
        isReady = true;
        yield return new WaitForSeconds(0.1f);
        isDataReady = true;
    }

    /// <summary>Starts the start-up routine on this manager (nothing calls it; the game manager starts
    /// <see cref="WaitInit"/> itself).</summary>
    public void Init() => StartRoutine(WaitInit(null));

    /// <summary>Builds the paths and loads the saved file, or starts the first-run copy.</summary>
    public IEnumerator LoadGameDataAsync()
    {
        filePath = Application.PersistentDataPath + "/" + originName;
        sourcePath = Path.Combine(Application.StreamingAssetsPath, originName);
        // Writes cut short by a kill leave their temp files beside the record.
        AtomicFile.RemoveStaleTemporaries(filePath);
        if (File.Exists(filePath))
        {
            Engine.Log.Info("File Exists");
            LoadSavedFile();
        }
        else
        {
            Engine.Log.Info("File is not Exist");
            StartRoutine(GetDataForAndroid());
        }
        yield return null;
    }

    // Loads the existing file. A file that holds no record at all is kept aside for inspection and replaced
    // by the seed. A file that is there but out of reach must not be replaced: the run plays on a record kept
    // in memory only.
    private void LoadSavedFile()
    {
        PlayerData? loaded;
        try
        {
            loaded = GetPersistendData(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileUnreadable = true;
            Engine.Log.Error($"The player data file {filePath} cannot be read ({e.Message}); playing on in memory, and the file is left as it is.");
            playerData = Checked(LoadSeedRecord().record, sourcePath);
            isReady = true;
            return;
        }
        if (loaded is not null)
        {
            playerData = Checked(loaded, filePath);
            isReady = true;
            return;
        }
        var aside = AtomicFile.SetAside(filePath);
        Engine.Log.Warning(aside is null
            ? $"The player data file {filePath} is damaged and could not be moved aside; it is replaced from the seed."
            : $"The player data file {filePath} is damaged; kept as {aside} and replaced from the seed.");
        StartRoutine(GetDataForAndroid());
    }

    /// <summary>Starts the load again (nothing calls it).</summary>
    public void LoadGameData() => StartRoutine(LoadGameDataAsync());

    /// <summary>Copies the seed into the persistent folder and loads it. A missing or damaged seed gives a
    /// fresh record at level 1, so start-up always goes on.</summary>
    public IEnumerator GetDataForAndroid()
    {
        var (record, seed) = LoadSeedRecord();
        result = seed;
        Write(filePath, seed);
        playerData = Checked(record, sourcePath);
        isReady = true;
        yield break;
    }

    // The seed's record and the text to store for it; a new record (and its text) when the seed is missing
    // or damaged.
    private (PlayerData record, string text) LoadSeedRecord()
    {
        string? seed = ReadSeed();
        if (seed is not null)
        {
            try
            {
                return (PlayerDataJson.Parse(seed), seed);
            }
            catch (JsonException e)
            {
                Engine.Log.Error($"The player data seed {sourcePath} is damaged ({e.Message}); starting from a new record.");
            }
        }
        var record = NewRecord();
        return (record, PlayerDataJson.Serialize(record));
    }

    private string? ReadSeed()
    {
        try
        {
            if (sourcePath.Contains("://", StringComparison.Ordinal))
            {
                // Inside an application package the seed is reached by URL; only local URLs exist here.
                var uri = new Uri(sourcePath);
                if (!uri.IsFile)
                {
                    Engine.Log.Error($"The player data seed {sourcePath} cannot be fetched; starting from a new record.");
                    return null;
                }
                return File.ReadAllText(uri.LocalPath);
            }
            return File.ReadAllText(sourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            Engine.Log.Error($"The player data seed {sourcePath} cannot be read ({e.Message}); starting from a new record.");
            return null;
        }
    }

    private static PlayerData NewRecord() => new() { level = 1 };

    // Saved indices the content does not hold (a damaged file, one written by a build with more skins or
    // levels) would leave a belt without a rope or a level without its template: they take their defaults.
    private PlayerData Checked(PlayerData record, string source)
    {
        if (limits is null) return record;
        var changed = limits.Apply(record);
        if (changed.Count > 0)
            Engine.Log.Warning($"The player data {source} points at content this game does not hold in {string.Join(", ", changed)}; those take their defaults and the rest is kept.");
        return record;
    }

    /// <summary>Reads and parses the file field by field (a field that cannot be used takes its default and
    /// is named in a warning); null (with a warning) when the text is no JSON object at all. A file that
    /// cannot be read throws (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>).</summary>
    public PlayerData? GetPersistendData(string path)
    {
        var text = InputFile.ReadAllText(path);
        var unusable = new List<string>();
        try
        {
            var record = PlayerDataJson.Parse(text, unusable);
            if (unusable.Count > 0)
                Engine.Log.Warning($"The player data file {path} has unusable values for {string.Join(", ", unusable)}; those fields take their defaults.");
            return record;
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"The player data file {path} holds no record: {e.Message}");
            return null;
        }
    }

    // ---- Saving -------------------------------------------------------------------------------------

    /// <summary>Writes the record to the path at once (in its first step), then waits one frame.</summary>
    public IEnumerator SaveDataAsync(string path, PlayerData record)
    {
        Write(path, PlayerDataJson.Serialize(record));
        yield return null;
    }

    /// <summary>Saves the record (nothing calls it).</summary>
    public void SaveData() => Save();

    // The setters save synchronously, so the file is on disk when they return.
    private void Save() => Write(filePath, PlayerDataJson.Serialize(Data));

    private void Write(string path, string text)
    {
        if (string.IsNullOrEmpty(path)) return;
        // Progress that could not be read is never written over; this run's changes stay in memory.
        if (fileUnreadable && path == filePath) return;
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"The player data file {path} could not be written: {e.Message}");
        }
    }

    // ---- Setters (each saves) -----------------------------------------------------------------------

    public void SetFirstOpen() { Data.openCount++; Data.firstOpen = true; Save(); }
    public void SetOpenCount() { Data.openCount++; Save(); }
    public void SetVersion(string version) { Data.version = version ?? ""; Save(); }
    public void SetLevel(int level) { Data.level = level; Save(); }
    public void SetRandomCurrentLevel(int index) { Data.currentRandomLevel = index; Save(); }
    public void SetCurrentRope(int index) { Data.ropeIndex = index; Save(); }
    public void SetCurrentReel(int index) { Data.reelIndex = index; Save(); }
    public void AddToRopesList(int index) => AddTo(Data.ropes, index);
    public void AddToReelsList(int index) => AddTo(Data.reels, index);
    public void AddToBuckleList(int index) => AddTo(Data.buckles, index);
    public void AddToTipList(int index) => AddTo(Data.tips, index);
    public void SetTutorialComplete(bool value) { Data.isTutorialCompleted = value; Save(); }
    public void SetMuteSFX(bool value) { Data.muteSFX = value; Save(); }
    public void SetVibrateOn(bool value) { Data.vibrateOn = value; Save(); }
    public void SetRateUs() { Data.isRateUs = true; Save(); }

    // An index already owned changes nothing and writes nothing.
    private void AddTo(List<int> list, int index)
    {
        if (list.Contains(index)) return;
        list.Add(index);
        Save();
    }

    // ---- Getters ------------------------------------------------------------------------------------

    public int GetLevel() => Data.level;
    public int GetCurrentRope() => Data.ropeIndex;
    public int GetCurrentReel() => Data.reelIndex;
    public int GetRandomCurrentLevel() => Data.currentRandomLevel;
    public bool GetFirstOpen() => Data.firstOpen;
    public int GetOpenCount() => Data.openCount;
    public string GetVersion() => Data.version;
    public bool GetMuteSFX() => Data.muteSFX;
    public bool GetVibrateOn() => Data.vibrateOn;
    public bool GetRateUs() => Data.isRateUs;
    public bool GetIsDone() => isReady;

    /// <summary>True while the player owns fewer than 9 ropes or fewer than 9 reels.</summary>
    public bool LacksSkins() => Data.LacksSkins();
}
