/*
 * Turns pointer input into movement of the player object, frame by frame. Start caches the pad's
 * and knob's transforms and images and derives the pull radius and speed threshold that Drive
 * relies on. Update runs Drive while the player is alive and both transforms are set, then Release
 * on the frame the pointer goes up. Drive's input half stores the pull in distanceVector and
 * currentSpeed; its movement half reads those fields, which keep their values between frames.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A floating virtual joystick: the pad and knob appear under a press, the knob follows the pointer (the pad
/// is dragged along unless static), and the pull sets the speed and direction of the player object; on
/// release both return to rest and fade out.
/// </summary>
public class JoystickController : Behaviour
{
    /// <summary>The knob's local position stays within ±this in x and y when the pad is static.</summary>
    public const float StaticKnobRange = 115f;
    public const string RunningParameter = "isRunning";

    public bool useStatic;
    public float maxSpeed;
    public GameObject? joystickArea;
    public GameObject? joystickController;
    public GameObject? player;
    public Transform? playerRotateTransform;
    public Animator? animator;
    public Vector3 initialPosition;
    public Vector3 currentMousePosition;
    public Vector3 distanceVector;
    public Vector3 direction;
    public float controllerDistance;
    public float currentSpeed;
    public float speedThreshold;
    public float joystickMaxRadius;
    public float easeDuration = 0.15f;
    public Image? areaImage;
    public Image? controllerImage;
    public Transform? joystickAreaTransform;
    public Transform? joystickControllerTransform;
    public bool isRunning;

    protected override void Start()
    {
        var areaRect = joystickArea is not null ? joystickArea.GetComponent<RectTransform>() : null;
        // A pad 200 wide gives a radius of 70. Without a rect the radius is 0, which Drive turns
        // into zero speed.
        joystickMaxRadius = 0.35f * (areaRect is not null ? areaRect.Rect.Width : 0f);
        // Derived once, so a later change to maxSpeed leaves the threshold where it was.
        speedThreshold = 0.1f * maxSpeed;
        if (joystickArea is not null)
        {
            // Taken before any drag moves the pad; Release sends both pad and knob back here.
            initialPosition = joystickArea.Transform.Position;
            areaImage = joystickArea.GetComponent<Image>();
            joystickAreaTransform = joystickArea.Transform;
        }
        if (joystickController is not null)
        {
            controllerImage = joystickController.GetComponent<Image>();
            joystickControllerTransform = joystickController.Transform;
        }
    }

    protected override void Update()
    {
        if (player.Alive() && joystickAreaTransform is not null && joystickControllerTransform is not null) Drive();
        // Outside Drive's condition, so the pad and knob still reset when the player is gone.
        if (Input.GetPointerUp()) Release();
    }

    private void Drive()
    {
        var pad = joystickAreaTransform!;
        var knob = joystickControllerTransform!;
        // Measured before currentMousePosition is refreshed below, so drag and speed use the
        // pointer stored by the last held frame, while distanceVector uses the new one.
        controllerDistance = Vector3.Distance(currentMousePosition, pad.Position);

        if (Input.GetPointerDown())
        {
            knob.Position = Transform.Position;
            pad.TweenScale(1f, easeDuration).SetEase(Ease.OutElastic);
            knob.TweenScale(1f, 1.25f * easeDuration).SetEase(Ease.OutElastic);
            areaImage?.TweenFade(1f, easeDuration);
            controllerImage?.TweenFade(1f, easeDuration);
            SetRunning(true);
        }

        if (Input.GetPointer())
        {
            var p = Input.PointerPosition;
            currentMousePosition = new Vector3(p.X, p.Y, 0f);
            // The pad covers a fifth of the excess per frame: radius 70 and distance 120 give a
            // step of 10.
            if (controllerDistance > joystickMaxRadius && !useStatic)
            {
                // Drag the pad toward the knob, never past it.
                pad.Position = MoveTowards(pad.Position, knob.Position, (controllerDistance - joystickMaxRadius) * 0.2f);
            }
            knob.Position = currentMousePosition;
            if (useStatic)
            {
                // Only the knob is clamped; direction and speed still come from the unclamped
                // pointer.
                var local = knob.LocalPosition;
                knob.LocalPosition = new Vector3(Math.Clamp(local.X, -StaticKnobRange, StaticKnobRange),
                    Math.Clamp(local.Y, -StaticKnobRange, StaticKnobRange), 0f);
            }
            distanceVector = currentMousePosition - pad.Position;
            // With radius 70 and maxSpeed 5, a distance of 35 gives 2.5, and 70 or more gives 5.
            // The radius check avoids dividing by zero.
            currentSpeed = joystickMaxRadius > 0f ? Math.Clamp(controllerDistance / joystickMaxRadius * maxSpeed, 0f, maxSpeed) : 0f;
        }

        if (currentSpeed > speedThreshold)
        {
            SetRunning(true);
            // Screen up becomes +Z, so the pull maps onto the horizontal plane.
            direction = new Vector3(distanceVector.X, 0f, distanceVector.Y);
            float length = direction.Length();
            var unit = length > 1e-5f ? direction / length : Vector3.Zero;
            var body = player!.Transform;
            // Moves along the player's own axes.
            body.Position += Vector3.Transform(unit * currentSpeed * Time.DeltaTime, body.Rotation);
            if (playerRotateTransform is not null && length > 1e-5f)
            {
                var from = playerRotateTransform.Rotation;
                var to = MathUtil.LookRotation(direction, Vector3.UnitY);
                // Abs is needed because q and -q are the same rotation. Nearly aligned rotations
                // snap to the target; others close a tenth of the remaining turn per frame.
                playerRotateTransform.Rotation = MathF.Abs(Quaternion.Dot(from, to)) >= 1f - 1e-6f ? to : Quaternion.Slerp(from, to, 0.1f);
            }
        }
        else if (isRunning)
        {
            SetRunning(false);
        }
    }

    private void Release()
    {
        if (isRunning) SetRunning(false);
        if (joystickControllerTransform is not null) joystickControllerTransform.TweenMove(initialPosition, 0.25f);
        if (joystickAreaTransform is not null) joystickAreaTransform.TweenMove(initialPosition, 0.25f);
        Transform.TweenScale(0.75f, easeDuration).SetEase(Ease.InQuint);
        if (joystickControllerTransform is not null) joystickControllerTransform.TweenScale(0.75f, easeDuration).SetEase(Ease.InQuint);
        areaImage?.TweenFade(0f, easeDuration);
        controllerImage?.TweenFade(0f, easeDuration);
    }

    private void SetRunning(bool running)
    {
        // Lets Drive call this every moving frame while the animator hears only of changes.
        if (isRunning == running) return;
        isRunning = running;
        animator?.SetBool(RunningParameter, running);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // The tiny-length test prevents a division by zero. maxStep must not be negative, or the
        // result would move away; the caller's distance check ensures that.
        return len <= maxStep || len < 1e-9f ? to : from + d / len * maxStep;
    }
}
