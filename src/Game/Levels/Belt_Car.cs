using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The draggable end of a car belt. Pressed and dragged in play it follows the pointer; while held it claims
/// the free buckle under the pointer; released with a claim it snaps onto that buckle and counts as
/// fastened, otherwise it goes back to where it started.
/// </summary>
public class Belt_Car : Behaviour
{
    public bool isConnected;
    public Vector3 startPosition;
    public Quaternion startRotation;
    public Buckle? connectedBuckle;
    public Buckle? oldConnectedBuckle;
    public bool isHeld;
    // The end's trigger has left oldConnectedBuckle while the pointer still pointed at it.
    private bool oldLeftTrigger;
    /// <summary>The invisible collider shown while the belt is fastened.</summary>
    public Transform? gorunmezCol;
    /// <summary>The belt's fixed point, turned toward the end while it is held.</summary>
    public Transform? Sabit;
    public float distance_to_screen;

    protected override void Start()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        MeasureDepth();
    }

    // The camera rig may bring the camera into place only after the level's first frame, so the drag depth
    // is measured again from the start position whenever the end is picked up.
    private void MeasureDepth()
    {
        var cam = Camera.Main;
        if (cam is not null) distance_to_screen = cam.WorldToScreenPoint(startPosition).Z - 1f;
    }

    protected override void OnPointerPress()
    {
        if (!BeltInput.InPlay) return;
        MeasureDepth();
        Transform.KillTweens();
        BeltInput.SetShown(gorunmezCol, false);
        isHeld = true;
        if (isConnected)
        {
            BeltInput.Lift(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
            isConnected = false;
        }
    }

    protected override void OnPointerDrag()
    {
        if (!BeltInput.InPlay) return;
        var cam = Camera.Main;
        if (cam is null) return;
        Transform.SetPositionAndRotation(BeltInput.DragPoint(cam, distance_to_screen), startRotation);
    }

    protected override void OnPointerRelease()
    {
        if (!BeltInput.InPlay) return;
        isHeld = false;
        // A release over a free buckle fastens even when the end's trigger left it in this very frame.
        BeltInput.ClaimUnderPointer(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
        var buckle = connectedBuckle;
        BeltInput.LetGo(ref oldConnectedBuckle, ref oldLeftTrigger);
        if (buckle is not null)
        {
            BeltInput.Panel?.ActivateGoButton();
            Haptics.Play(HapticPreset.MediumImpact);
            isConnected = true;
            BeltInput.SetShown(gorunmezCol, true);
            Transform.TweenMove(buckle.Transform.Position, 0.1f);
            Transform.Rotation = buckle.Transform.Rotation;
        }
        else
        {
            isConnected = false;
            Transform.TweenMove(startPosition, 0.2f);
            Transform.Rotation = startRotation;
        }
    }

    protected override void Update()
    {
        if (!isHeld || !BeltInput.InPlay) return;
        var end = Transform.Position;
        if (Sabit is not null)
        {
            var s = Sabit.Position;
            Sabit.LookAt(new Vector3(s.X, end.Y, s.Z + 1f));
        }
        gorunmezCol?.LookAt(new Vector3(end.X, end.Y, end.Z + 6f));
        Claim();
    }

    private void Claim()
    {
        BeltInput.ClaimUnderPointer(ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger);
    }

    protected override void OnTriggerExit(Collider other) => BeltInput.BuckleLeft(other, ref connectedBuckle, ref oldConnectedBuckle, ref oldLeftTrigger, isHeld);
}
