using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The draggable end of a truck belt, standard or pin. Like the car's end it is dragged onto a free buckle,
/// but it moves only after a press on it, hides the shop button and the drag hint while held, and a pin
/// belt turns its rope's surface collisions on while handled and, once fastened, lays a chain of pins along
/// the rope. A pin belt locks all input briefly after each release.
/// </summary>
public class Belt_Truck : Behaviour
{
    public const string TruckTag = "Truck";
    public const string RopeResetLog = "ipin scale degerini degistim <<< belt_truck i\uFFFDin";

    public BeltType type;
    public bool isConnected;
    public Vector3 startPosition;
    public Quaternion startRotation;
    public Buckle? connectedBuckle;
    public Buckle? oldConnectedBuckle;
    public bool isHeld;
    // The end's trigger has left oldConnectedBuckle while the pointer still pointed at it.
    private bool oldLeftTrigger;
    public Transform? gorunmezCol;
    public Transform? Sabit;
    public Rope? actor;
    public RopeSolver? solver;
    public Rope? rope;
    public Template? myPinObject;
    public List<GameObject> pinColliders = new();
    public bool mouseOnDrag;

    // The last press lifted a fastened end: its release is handled even without a drag, so the belt
    // never stays on the buckle looking fastened while it holds nothing.
    private bool liftedOnPress;
    // The pause in force was set by this belt's release; its timed step may end it.
    private bool pinPaused;

    protected override void Start()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        solver = Transform.Parent?.Parent?.GameObject.GetComponent<RopeSolver>();
        actor = SkinRope(CurrentRope());
        rope = actor;
    }

    private static int CurrentRope() =>
        DataManager.HasInstance && DataManager.Instance.playerData is not null ? DataManager.Instance.GetCurrentRope() : 0;

    /// <summary>The rope of skin child <paramref name="index"/> of this end's parent.</summary>
    private Rope? SkinRope(int index)
    {
        var parent = Transform.Parent;
        if (parent is null || index < 0 || index >= parent.ChildCount) return null;
        return parent.GetChild(index).GameObject.GetComponent<Rope>();
    }

    private Transform? SkinChild(int index)
    {
        var parent = Transform.Parent;
        if (parent is null || index < 0 || index >= parent.ChildCount) return null;
        return parent.GetChild(index);
    }

    private bool IsPin => type == BeltType.pin;

    protected override void OnPointerPress()
    {
        if (!BeltInput.InPlay) return;
        var panel = BeltInput.Panel;
        panel?.shopButton?.ActiveState(false);
        panel?.settingsButton?.ActiveState(false);
        Haptics.Play(HapticPreset.MediumImpact);
        Transform.KillTweens();
        BeltInput.SetShown(gorunmezCol, false);
        isHeld = true;
        if (IsPin && actor is not null)
        {
            actor.SurfaceCollisions = true;
            solver?.Rebuild();
        }
        liftedOnPress = isConnected;
        if (isConnected)
        {
            BeltInput.Lift(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
            isConnected = false;
            if (IsPin) ClearPins();
        }
    }

    protected override void OnPointerDrag()
    {
        if (!BeltInput.InPlay || !isHeld) return;
        var cam = Camera.Main;
        if (cam is null) return;
        float depth = cam.WorldToScreenPoint(Transform.Position).Z;
        Transform.SetPositionAndRotation(BeltInput.DragPoint(cam, depth), startRotation);
        mouseOnDrag = true;
        if (IsPin && actor is not null) actor.SurfaceCollisions = true;
    }

    protected override void OnPointerRelease()
    {
        if (!BeltInput.InPlay) return;
        if (!mouseOnDrag && !liftedOnPress) return;
        mouseOnDrag = false;
        liftedOnPress = false;
        isHeld = false;
        // A release over a free buckle fastens even when the end's trigger left it in this very frame.
        BeltInput.ClaimUnderPointer(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
        BeltInput.LetGo(ref oldConnectedBuckle, ref oldLeftTrigger);
        var gm = GameManager.Instance;
        if (IsPin)
        {
            gm.gameState = GameState.pause;
            pinPaused = true;
        }
        var buckle = connectedBuckle;
        if (buckle is not null)
        {
            var panel = BeltInput.Panel;
            panel?.ActivateGoButton();
            Haptics.Play(HapticPreset.MediumImpact);
            isConnected = true;
            BeltInput.SetShown(gorunmezCol, true);
            Transform.TweenMove(buckle.Transform.Position, 0.1f);
            Transform.Rotation = buckle.Transform.Rotation;
            StartRoutine(LookAtGorunmezCollider());
            var hand = panel?.goButtonHand;
            if (hand.Alive())
            {
                bool show = DataManager.Instance.GetLevel() < 4;
                if (hand!.ActiveSelf != show) hand.SetActive(show);
            }
        }
        else
        {
            isConnected = false;
            Transform.TweenMove(startPosition, 0.2f);
            Transform.Rotation = startRotation;
            if (IsPin)
            {
                actor = SkinRope(CurrentRope());
                solver = Transform.Parent?.Parent?.GameObject.GetComponent<RopeSolver>();
                StartRoutine(draglockedFalse());
                if (actor is not null) actor.SurfaceCollisions = false;
                solver?.Rebuild();
                ClearPins();
            }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) ResetRope();
        if (!isHeld || !BeltInput.InPlay) return;
        if (Sabit is not null)
        {
            var s = Sabit.Position;
            Sabit.LookAt(new Vector3(s.X - 1f, Transform.Position.Y, s.Z));
        }
        BeltInput.ClaimUnderPointer(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
    }

    protected override void OnTriggerExit(Collider other) => BeltInput.BuckleLeft(other, ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger, isHeld);

    /// <summary>After a fastening: a standard belt turns its invisible collider toward the end; a pin belt
    /// hides it and lays one pin at each rope particle, then lifts the lock.</summary>
    public IEnumerator LookAtGorunmezCollider()
    {
        if (!IsPin)
        {
            yield return new WaitForSeconds(0.11f);
            gorunmezCol?.LookAt(Transform.Position);
            yield break;
        }
        yield return new WaitForSeconds(0.3f);
        BeltInput.SetShown(gorunmezCol, false);
        actor = SkinRope(CurrentRope());
        if (actor is not null && solver is not null)
        {
            var actors = solver.Actors;
            actors.Remove(actor);
            actors.Add(actor);
            actors.Reverse();
            solver.Rebuild();
            LayPins(actor);
        }
        EndPinLock();
    }

    private void LayPins(Rope ropeActor)
    {
        if (myPinObject is null) return;
        var truck = FindTruck();
        int n = ropeActor.ActiveParticleCount;
        for (int i = 0; i < n; i++)
        {
            var pin = myPinObject.Instantiate(ropeActor.GetParticlePosition(i), Quaternion.Identity);
            pinColliders.Add(pin);
            if (truck is not null) pin.Transform.SetParent(truck, true);
            if (i > 0) pinColliders[i - 1].Transform.LookAt(pin.Transform.Position);
        }
    }

    // The truck body of this level: the nearest ancestor tagged "Truck", else any object so tagged.
    private Transform? FindTruck()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(TruckTag)) return t;
        var root = Transform.Root;
        return FindTagged(root) ?? FindTaggedInWorld();
    }

    private static Transform? FindTagged(Transform t)
    {
        if (t.GameObject.CompareTag(TruckTag)) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i));
            if (found is not null) return found;
        }
        return null;
    }

    private static Transform? FindTaggedInWorld()
    {
        var bodies = GameObject.FindObjectsOfType<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
            if (bodies[i].GameObject.CompareTag(TruckTag)) return bodies[i].Transform;
        return null;
    }

    /// <summary>After a release without a claim: lift the lock after 0.71 s and lay the rope back.</summary>
    public IEnumerator draglockedFalse()
    {
        yield return new WaitForSeconds(0.71f);
        EndPinLock();
        ResetRope();
    }

    // The lock ends only if the pause in force is still the one this belt set: a win, a loss or the
    // skin store that paused the game meanwhile keep their pause.
    private void EndPinLock()
    {
        if (!pinPaused) return;
        pinPaused = false;
        if (!GameManager.HasInstance) return;
        var gm = GameManager.Instance;
        if (gm.gameState != GameState.pause) return;
        if (MenuManager.HasInstance)
        {
            var menus = MenuManager.Instance;
            if (menus.GetPanel<EndGamePanel>() is { IsOpen: true }) return;
            if (menus.GetPanel<StorePanel>() is { IsOpen: true }) return;
        }
        gm.gameState = GameState.play;
    }

    /// <summary>Lays the selected rope back on its rest shape, with the generic rope's scale fix-up.</summary>
    public void ResetRope()
    {
        int index = CurrentRope();
        bool generic = Belt.IsGenericRope(index);
        var child = SkinChild(index);
        if (generic && child is not null) child.LocalScale = Belt.GenericShowScale;
        solver?.Rebuild();
        rope?.ResetParticles();
        solver?.Rebuild();
        if (generic)
        {
            if (child is not null) child.LocalScale = Belt.GenericScale;
            Log.Info(RopeResetLog);
        }
    }

    private void ClearPins()
    {
        for (int i = 0; i < pinColliders.Count; i++) GameObject.Destroy(pinColliders[i]);
        pinColliders.Clear();
    }
}
