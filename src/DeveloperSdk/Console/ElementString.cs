using System.Numerics;
using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>
/// A key and value row. A hold of more than 0.8 s (real time) that stays within 30 px copies the value to the
/// clipboard and shows the copy toast; a release within 0.13 s of the press opens the edit board, on rows
/// that have a save callback.
/// </summary>
public class ElementString : ElementBase
{
    /// <summary>Seconds of real time a press must last to copy the value.</summary>
    public const float LongPressSeconds = 0.8f;
    /// <summary>A release sooner than this after the press is a tap.</summary>
    public const float TapSeconds = 0.13f;
    /// <summary>Pixels a press may wander before it stops counting as a hold.</summary>
    public const float MaxWander = 30f;

    public Text? key;
    public Text? value;
    /// <summary>Set only on editable rows; a row without it is read-only.</summary>
    public Action<GroupBoard.SaveResult>? saveCallback;
    /// <summary>The pointer position at the last press on the row.</summary>
    public Vector3 initialPosition;
    /// <summary>A press on the row is being watched for a long press.</summary>
    public bool pointerDown;
    /// <summary>Real time since start-up when the last press began.</summary>
    public float timer;

    public void Set(string key, string value, float height, Action<GroupBoard.SaveResult>? saveCallback)
    {
        if (this.key is not null) this.key.Content = key;
        if (this.value is not null) this.value.Content = value;
        SetHeight(height);
        var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, OnPointerDownDelegate);
        trigger.AddListener(EventTriggerType.PointerUp, OnPointerUpDelegate);
        this.saveCallback = saveCallback;
    }

    /// <summary>Writes the texts and shows the value bold in the given colour.</summary>
    public void SetWithColor(string key, string value, Color color)
    {
        if (this.key is not null) this.key.Content = key;
        if (this.value is not null)
        {
            this.value.Content = value;
            this.value.Color = color;
            this.value.FontStyle = FontStyle.Bold;
        }
    }

    public void OnPointerDownDelegate(PointerEventData? data)
    {
        timer = Time.RealtimeSinceStartup;
        var p = Input.PointerPosition;
        initialPosition = new Vector3(p.X, p.Y, 0f);
        pointerDown = true;
    }

    public void OnPointerUpDelegate(PointerEventData? data)
    {
        pointerDown = false;
        if (saveCallback is not null && Time.RealtimeSinceStartup - timer < TapSeconds)
            DebuggerUtilities.OpenEditBoard(DebuggerUtilities.CoreBoardTransform(), KeyText, ValueText, saveCallback);
    }

    protected override void Update()
    {
        if (!pointerDown) return;
        if (Time.RealtimeSinceStartup - timer > LongPressSeconds)
        {
            Clipboard.Text = ValueText;
            DebuggerUtilities.CopyNotification(DebuggerUtilities.CoreBoardTransform(), KeyText);
            pointerDown = false;
        }
        var p = Input.PointerPosition;
        if (Vector2.Distance(p, new Vector2(initialPosition.X, initialPosition.Y)) > MaxWander) pointerDown = false;
    }

    private string KeyText => key?.Content ?? "";
    private string ValueText => value?.Content ?? "";
}
