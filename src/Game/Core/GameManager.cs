using System.Collections;
using ___Scripts.Helpers;
using Engine;
using TavoSdk;
using Velmor;

namespace Game;

/// <summary>
/// The spine of the game scene: runs the start routine (player data, remote settings, menus, itself, level
/// map, first level, loading screen, banners), chooses and loads levels, and ends them with
/// <see cref="Win"/> or <see cref="GameOver"/>.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Lets the Right Arrow key win and the Left Arrow key lose; the App sets it from --debug.</summary>
    public static bool DebugKeysEnabled;

    public LevelList levelList = new();
    public GameState gameState;
    /// <summary>The level on screen; none before the first load and after the level map removed it.</summary>
    public Level? currentLevel;
    /// <summary>Scenery: element 0 for trucks, element 1 for cars.</summary>
    public GameObject[] environements = Array.Empty<GameObject>();
    public bool isReady;

    /// <summary>Raised by every <see cref="LoadLevel"/>, before the new level exists.</summary>
    public event Action? LevelStarted;

    private Routine? startRoutine;

    protected override void Awake()
    {
        base.Awake();
        Application.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        startRoutine = StartRoutine(StartSequence());
    }

    /// <summary>The start routine of the game scene. Every wait tests its flag at once, so flags already
    /// set cost no frame.</summary>
    private IEnumerator StartSequence()
    {
        var data = DataManager.Instance;
        data.StartRoutine(data.WaitInit(null));
        yield return new WaitUntil(() => data.isDataReady);

        var remote = RemoteManager.Instance;
        remote.Init();
        yield return new WaitUntil(() => remote.isReady);

        var menus = MenuManager.Instance;
        menus.Init();
        yield return new WaitUntil(() => menus.isReady);

        Init();
        yield return new WaitUntil(() => isReady);

        var map = OverworldController.Instance;
        if (map.Alive())
        {
            map!.Init();
            yield return new WaitUntil(() => map.isReady);
        }

        if (remote.remote_overworld_on_off)
        {
            if (currentLevel.Alive()) GameObject.Destroy(currentLevel!.GameObject);
            menus.OpenPanel<OverworldPanel>();
        }
        else
        {
            LoadLevel(data.GetLevel());
        }

        yield return new WaitForSeconds(0.1f);
        CloseLoadingScreen();
        VelmorSDK.Monetization.ShowBanners();
    }

    public void Init()
    {
        SetStatus(Status.ready);
        isReady = true;
    }

    /// <summary>Closes the developer SDK's loading screen when its core exists.</summary>
    public void CloseLoadingScreen()
    {
        if (TavoCore.instance.Alive()) TavoCore.instance!.CloseLoadingScreen();
    }

    protected override void Update()
    {
        if (!DebugKeysEnabled) return;
        if (Input.GetKeyDown(Key.RightArrow)) Win();
        if (Input.GetKeyDown(Key.LeftArrow)) GameOver();
    }

    // ---- Levels -------------------------------------------------------------------------------------

    /// <summary>Removes the level on screen and builds the level for the saved progress. Past the end of
    /// the list a random template is drawn (never one of the first four when there are more than five) and
    /// kept until the level is won.</summary>
    public void LoadLevel(int level)
    {
        if (currentLevel.Alive()) GameObject.Destroy(currentLevel!.GameObject);
        currentLevel = null;

        AnalyticsHelper.SendLoadEvent();
        AnalyticsHelper.SendLevelStartedEvent(level);

        LevelStarted?.Invoke();

        var template = ChooseTemplate(level);
        if (template is not null)
        {
            var root = template.Instantiate();
            currentLevel = root.GetComponent<Level>();
            if (currentLevel is null) Engine.Log.Warning($"The level template '{template.Name}' has no Level component.");
        }
        else
        {
            Engine.Log.Error("The level list is empty: no level can be loaded.");
        }

        MenuManager.Instance.SwitchPanel<InGamePanel>();
    }

    private Template? ChooseTemplate(int level)
    {
        var all = levelList.all;
        int n = all.Count;
        if (n == 0) return null;
        var data = DataManager.Instance;
        if (data.GetLevel() > n)
        {
            // A fresh draw never repeats the first four templates (4 to n - 1; with five templates always
            // the last one). A shorter list still leaves out index 0, which stands for "none stored", unless
            // it is the only template. A stored index inside the list is kept as it stands.
            int min = n >= 5 ? 4 : n > 1 ? 1 : 0;
            int r = data.GetRandomCurrentLevel();
            if (r <= 0 || r >= n) r = World.Current.Rng.Range(min, n);
            data.SetRandomCurrentLevel(r);
            return all[r];
        }
        return levelList.LoopLevelsByIndex(level);
    }

    /// <summary>The level is won: pause, report, advance the saved level (past the end of the list only the
    /// random level in use is cleared), open the end-of-level panel.</summary>
    public void Win()
    {
        gameState = GameState.pause;
        var data = DataManager.Instance;
        int saved = data.GetLevel();
        AnalyticsHelper.SendLevelCompletedEvent(saved);
        if (saved > levelList.all.Count) data.SetRandomCurrentLevel(0);
        else data.SetLevel(saved + 1);
        MenuManager.Instance.OpenPanel<EndGamePanel>()?.Win();
        AnalyticsHelper.SendWinEvent();
    }

    /// <summary>The level is lost: pause, report, tell the level, open the end-of-level panel. Nothing is
    /// saved, so a retry plays the same level.</summary>
    public void GameOver()
    {
        gameState = GameState.pause;
        AnalyticsHelper.SendLevelFailedEvent(DataManager.Instance.GetLevel());
        if (currentLevel.Alive()) currentLevel!.LevelFailed();
        MenuManager.Instance.OpenPanel<EndGamePanel>()?.GameOver();
        AnalyticsHelper.SendLoseEvent();
    }
}
