using System.Collections;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The component on the root of every level template; car and truck levels derive from it. A vehicle level
/// (one that overrides <see cref="Go"/>) shares its Go handling here: the run starts once, and only in play;
/// a loss hides the countdown. A level without a run takes every Go.
/// </summary>
public class Level : Behaviour
{
    /// <summary>A vehicle level's holders: the belt objects, the buckles and the loose objects (passengers,
    /// cargo) are their direct children.</summary>
    public Transform? ropesHolder;
    public Transform? bucklesHolder;
    public Transform? objectsHolder;
    /// <summary>The children of <see cref="objectsHolder"/>, filled at start.</summary>
    public List<Transform> objects = new();
    /// <summary>The in-game panel's countdown, taken at start by a vehicle level.</summary>
    public Text? countDownText;
    /// <summary>The belts of the children of <see cref="ropesHolder"/>, filled at start; the skin store and the
    /// instant offer re-skin them.</summary>
    public List<Belt> belts = new();

    /// <summary>The rigid bodies of <see cref="objects"/>, looked up once at start.</summary>
    protected Rigidbody?[] objectBodies = Array.Empty<Rigidbody?>();
    private bool goStarted;

    /// <summary>True once Go has been accepted.</summary>
    public bool Running => goStarted;

    /// <summary>The level has started: the run state becomes play.</summary>
    protected override void Start()
    {
        if (GameManager.HasInstance) GameManager.Instance.gameState = GameState.play;
    }

    /// <summary>A vehicle level's start: its scenery shown (the game manager's environments), the holders'
    /// contents collected and the countdown taken from the in-game panel.</summary>
    protected void BeginVehicle(int hideScenery, int showScenery)
    {
        objectBodies = LevelRun.BeginLevel(hideScenery, showScenery, objectsHolder, objects, ropesHolder, belts);
        countDownText = LevelRun.PanelCountDownText();
    }

    /// <summary>Makes room under <paramref name="carrier"/> for the holders that ride with it from Go on (the
    /// belts and buckles, and the loose objects when <paramref name="withObjects"/>).</summary>
    protected void MakeRoomToCarry(Transform? carrier, bool withObjects)
    {
        if (carrier is null) return;
        int riders = (ropesHolder is null ? 0 : 1) + (bucklesHolder is null ? 0 : 1) + (withObjects && objectsHolder is not null ? 1 : 0);
        carrier.ReserveChildren(carrier.ChildCount + riders);
    }

    /// <summary>The level was lost (a kill zone was touched or the lose key was pressed): the countdown hides.</summary>
    public virtual void LevelFailed()
    {
        if (countDownText is not null) LevelRun.SetTextShown(countDownText, false);
    }

    /// <summary>True when Go pressed now would start the level's run: a vehicle level's only in play (not during
    /// a pin belt's lock, after a win or a loss, or while the store is open), and only once.</summary>
    public virtual bool AcceptsGo => !HasRun || (!goStarted && LevelRun.State == GameState.play);

    /// <summary>The player pressed Go: the level's run begins (once; a lost level is never run to a win).</summary>
    public virtual void OnGoButtonPressed()
    {
        if (!HasRun || !AcceptsGo) return;
        goStarted = true;
        var run = Go();
        if (run is not null) StartRoutine(run);
    }

    /// <summary>The level's run, started by an accepted Go; none for a level without one.</summary>
    public virtual IEnumerator? Go() => null;

    /// <summary>The level has a run to start at Go.</summary>
    protected virtual bool HasRun => false;
}
