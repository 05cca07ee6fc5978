using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>What the car and truck levels share: the holders' contents at start, the scenery switch, the
/// countdown text and the run-state checks.</summary>
internal static class LevelRun
{
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    public static void CollectObjects(Transform? holder, List<Transform> objects)
    {
        if (holder is null) return;
        for (int i = 0; i < holder.ChildCount; i++) objects.Add(holder.GetChild(i));
    }

    public static void CollectBelts(Transform? holder, List<Belt> belts)
    {
        if (holder is null) return;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var belt = holder.GetChild(i).GameObject.GetComponent<Belt>();
            if (belt is not null) belts.Add(belt);
        }
    }

    /// <summary>The start hook both vehicles share: standard gravity (a level destroyed mid-run, during a
    /// truck's tilt, must not leave gravity tilted), the camera on the level, the scenery switched, the loose
    /// objects and belts collected in child order, and the rigid bodies of the objects looked up once.</summary>
    public static Rigidbody?[] BeginLevel(int hideScenery, int showScenery, Transform? objectsHolder, List<Transform> objects,
        Transform? ropesHolder, List<Belt> belts)
    {
        Physics.Gravity = StandardGravity;
        SnapCamera();
        SwitchScenery(hideScenery, showScenery);
        CollectObjects(objectsHolder, objects);
        CollectBelts(ropesHolder, belts);
        var bodies = new Rigidbody?[objects.Count];
        for (int i = 0; i < objects.Count; i++) bodies[i] = objects[i].GameObject.GetComponent<Rigidbody>();
        return bodies;
    }

    /// <summary>Shows scenery <paramref name="show"/> and hides <paramref name="hide"/> of the game manager's
    /// environments.</summary>
    public static void SwitchScenery(int hide, int show)
    {
        if (!GameManager.HasInstance) return;
        var env = GameManager.Instance.environements;
        if (hide < env.Length && env[hide].Alive()) env[hide].SetActive(false);
        if (show < env.Length && env[show].Alive()) env[show].SetActive(true);
    }

    /// <summary>Puts the main camera on the level's virtual camera now rather than at the end of the frame.</summary>
    public static void SnapCamera()
    {
        var brain = Camera.Main?.GetComponent<CameraBrain>();
        brain?.Follow(0f);
    }

    /// <summary>The wait between two numbers of a countdown (one object: a wait holds no state).</summary>
    public static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The in-game panel's countdown text, with its number tweens made ready for the run.</summary>
    public static Text? PanelCountDownText()
    {
        var text = BeltInput.Panel?.countDownText;
        if (text is not null) CountTweens.For(text).Prepare();
        return text;
    }

    /// <summary>One number of the countdown: scale reset, text set, a 1 s scale tween to 2. The number also fades
    /// out over its second, so the last one does not stand over the crash or the brake until the run ends.</summary>
    public static void ShowCount(Text? text, string value)
    {
        if (text is null) return;
        text.Transform.LocalScale = Vector3.One;
        var c = text.Color;
        text.Color = new Color(c.R, c.G, c.B, 1f);
        text.Content = value;
        CountTweens.For(text).Play();
    }

    public static void SetTextShown(Text? text, bool show)
    {
        if (text is not null && text.GameObject.ActiveSelf != show) text.GameObject.SetActive(show);
    }

    public static GameState State => GameManager.HasInstance ? GameManager.Instance.gameState : GameState.pause;

    public static void SetState(GameState state)
    {
        if (GameManager.HasInstance) GameManager.Instance.gameState = state;
    }

    /// <summary>The countdown ended: the level is won unless it was lost (or paused) meanwhile.</summary>
    public static void FinishCountdown(Level level, Text? text)
    {
        SetTextShown(text, false);
        if (!GameManager.HasInstance) return;
        var gm = GameManager.Instance;
        if (gm.gameState == GameState.pause || gm.currentLevel != level) return;
        gm.Win();
    }
}
