using System.Numerics;
using ___Scripts.Helpers;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The level map: a track of repeated parts along +z with one node per level and a vehicle that drives along
/// the parts' splines from the node of the level just won to the node of the next level. Built once at
/// start-up by <see cref="Init"/>; its object is active only while the map panel is open, so dragging and
/// the camera follow run only then.
/// </summary>
public class OverworldController : Behaviour
{
    public static OverworldController? Instance;

    public int partAmount;
    public Template? partPrefab;
    public Template? endPrefab;
    /// <summary>Looks of done and not-yet-reached nodes (the surfaces are flat-coloured primitives).</summary>
    public Color activeNodeMaterial = new(0.25f, 0.8f, 0.35f);
    public Color inactiveNodeMaterial = new(0.55f, 0.55f, 0.6f);
    public SplinePositioner? vehiclePositioner;
    public GameObject? vehicleVisuals;
    public GameObject? levelCompleteFX;
    public Transform? cameraHolder;
    public Transform? cameraDestination;
    public GameObject? firstLight;
    /// <summary>Copy of the remote sensitivity taken when the map is built; the drag does not use it.</summary>
    public float moveSensitivity;
    public List<OverworldPart> overworldParts = new();
    public List<LevelNode> levelNodes = new();
    public bool isReady;
    /// <summary>Layers of the map's ground, for measuring the depth seen across the screen.</summary>
    public int overworldMask = LayerMask.Everything;

    private float yDifference;
    private Vector2 previousTouch;
    private bool scroll;
    private float areaSize;
    private float minDistance;
    private float maxDistance;

    /// <summary>The map depth seen across the screen height, measured when the map was built.</summary>
    public float AreaSize => areaSize;
    public float MinDistance => minDistance;
    public float MaxDistance => maxDistance;
    /// <summary>The pointer's vertical movement of the last frame, in pixels (decays after release).</summary>
    public float YDifference => yDifference;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- Building ------------------------------------------------------------------------------------

    /// <summary>Builds the map once: the parts one after another along z, their nodes in order, the end
    /// piece, the scroll range and the visible depth. With the map switch off the map is switched off for
    /// the whole run.</summary>
    public virtual void Init()
    {
        var remote = RemoteManager.HasInstance ? RemoteManager.Instance : null;
        if (remote is null || !remote.remote_overworld_on_off)
        {
            GameObject.SetActive(false);
            isReady = true;
            return;
        }

        moveSensitivity = remote.remote_overworld_sensivity;
        overworldParts.Clear();
        levelNodes.Clear();
        maxDistance = 0f;
        OverworldPart? last = null;
        if (partPrefab is not null)
        {
            for (int p = 0; p < partAmount; p++)
            {
                var copy = partPrefab.Instantiate(Transform);
                var part = copy.GetComponent<OverworldPart>();
                if (part is null)
                {
                    Log.Warning($"The map part template '{partPrefab.Name}' has no OverworldPart.");
                    GameObject.Destroy(copy);
                    continue;
                }
                part.AssignLevelText(p);
                overworldParts.Add(part);
                part.Transform.LocalPosition = new Vector3(0f, 0f, part.partLength * p);
                maxDistance += part.partLength;
                for (int i = 0; i < part.levelNodes.Count; i++) levelNodes.Add(part.levelNodes[i]);
                last = part;
            }
        }

        if (endPrefab is not null)
        {
            var end = endPrefab.Instantiate(Transform);
            end.Transform.LocalPosition = new Vector3(0f, 0f, maxDistance);
        }

        minDistance = 0f;
        if (last is not null) maxDistance += 0.1f * last.partLength;

        MeasureVisibleArea();
        isReady = true;
    }

    /// <summary>The map depth between the ground seen at the top and at the bottom centre of the screen.</summary>
    private void MeasureVisibleArea()
    {
        var camera = cameraHolder is not null ? cameraHolder.GameObject.GetComponentInChildren<Camera>(true) : null;
        if (camera is null) { areaSize = 0f; return; }
        float w = Screen.Width, h = Screen.Height;
        var top = GroundPoint(camera, new Vector2(w * 0.5f, h));
        var bottom = GroundPoint(camera, new Vector2(w * 0.5f, 0f));
        areaSize = MathF.Abs(top.Z - bottom.Z);
    }

    // A ray that hits nothing counts with its point at the origin.
    private Vector3 GroundPoint(Camera camera, Vector2 screen) =>
        Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 100f, overworldMask) ? hit.Point : Vector3.Zero;

    // ---- Opening -------------------------------------------------------------------------------------

    /// <summary>Prepares the map each time its panel opens: the vehicle at the node of the level just won,
    /// the node looks, the light, and the camera on the vehicle; then the level-complete sequence.</summary>
    public void Open()
    {
        if (levelCompleteFX.Alive()) levelCompleteFX!.SetActive(false);
        if (vehicleVisuals.Alive()) vehicleVisuals!.SetActive(true);
        PlaceVehicleToCurrentLevel();
        ShowCompletedLevels();
        if (firstLight.Alive()) firstLight!.SetActive(true);
        MoveToCurrentLevelButton();
    }

    /// <summary>Nodes before the level just won take the done look, nodes after the level to play the
    /// not-reached look; the camera jumps to the vehicle a moment later.</summary>
    public void ShowCompletedLevels()
    {
        Tweens.DelayedCall(0.01f, JumpToCurrentLevel, realTime: true);
        int cur = GetCurrentLevel();
        if (cur <= 0) return;
        for (int i = 0; i <= cur - 2 && i < levelNodes.Count; i++) SetNodeLook(i, activeNodeMaterial);
        for (int i = cur + 1; i < levelNodes.Count; i++) SetNodeLook(i, inactiveNodeMaterial);
    }

    public void JumpToCurrentLevel()
    {
        if (cameraHolder is not null && vehiclePositioner is not null)
        {
            var local = new Vector3(cameraHolder.LocalPosition.X, cameraHolder.LocalPosition.Y, vehiclePositioner.Transform.LocalPosition.Z);
            cameraHolder.LocalPosition = local;
            if (cameraDestination is not null) cameraDestination.LocalPosition = local;
        }
        PlayLevelCompleteAnimation();
    }

    public void PlayLevelCompleteAnimation()
    {
        int cur = GetCurrentLevel();
        if (cur <= 0) return;
        AnimateCompletedLevel(cur - 1);
        Tweens.DelayedCall(0.25f, AnimateVehicle, realTime: true);
    }

    /// <summary>Punches the node of the level just won, gives it the done look and restarts the effect there.</summary>
    public void AnimateCompletedLevel(int nodeIndex)
    {
        if (nodeIndex < 0 || nodeIndex >= levelNodes.Count || !levelNodes[nodeIndex].Alive()) return;
        var node = levelNodes[nodeIndex];
        node.Transform.TweenPunchScale(new Vector3(0.3f, 0f, 0.3f), 1f, 5, 0.5f);
        SetNodeLook(nodeIndex, activeNodeMaterial);
        if (levelCompleteFX.Alive())
        {
            levelCompleteFX!.SetActive(false);
            levelCompleteFX.Transform.Position = node.Transform.Position;
            levelCompleteFX.SetActive(true);
        }
    }

    public void HideLevelCompleteFX()
    {
        if (levelCompleteFX.Alive()) levelCompleteFX!.SetActive(false);
    }

    /// <summary>Places the vehicle, then drives it to the next node.</summary>
    public void AnimateVehicle()
    {
        PlaceVehicleToCurrentLevel();
        MoveVehicleToNextLevel();
    }

    private void SetNodeLook(int index, Color look)
    {
        var node = levelNodes[index];
        if (node.Alive() && node.activeSurface.Alive()) node.activeSurface!.Color = look;
    }

    // ---- Levels along the track ----------------------------------------------------------------------

    /// <summary>The 0-based node index of the level to play: min(node count, saved level) − 1.</summary>
    public int GetCurrentLevel()
    {
        int saved = DataManager.HasInstance ? DataManager.Instance.GetLevel() : 1;
        return Math.Min(levelNodes.Count, saved) - 1;
    }

    /// <summary>The node count of the first part (every part is expected to have as many).</summary>
    public int GetPartNodeCount() => overworldParts.Count > 0 && overworldParts[0].Alive() ? overworldParts[0].levelNodes.Count : 0;

    /// <summary>The part holding the level to play; a part's first level counts with the previous part,
    /// whose end is where that level's node lies.</summary>
    public int GetCurrentNodePartIndex()
    {
        int n = GetPartNodeCount();
        if (n == 0) return 0;
        int cur = GetCurrentLevel();
        return cur % n == 0 ? (cur - 1) / n : cur / n;
    }

    /// <summary>Chooses the part's spline for the positioner and returns the fraction of level
    /// <paramref name="level"/> (1-based) along it.</summary>
    public double GetSplinePositionByLevel(int level)
    {
        int n = GetPartNodeCount();
        int total = levelNodes.Count;
        if (n == 0 || total == 0) return 0.0;
        if (level > total) level = total;
        if (level < 1) level = 1;
        int partIndex = level < total ? GetCurrentNodePartIndex() : overworldParts.Count - 1;
        partIndex = Math.Clamp(partIndex, 0, overworldParts.Count - 1);
        if (vehiclePositioner is not null) vehiclePositioner.Spline = overworldParts[partIndex].spline;
        int r = level % n;
        if (r == 0) r = n;
        float fraction = (float)(r - 1) / n;
        return fraction;
    }

    /// <summary>Puts the vehicle on the node of the level just won (the start of the track before the first win).</summary>
    public void PlaceVehicleToCurrentLevel()
    {
        if (vehiclePositioner is null) return;
        vehiclePositioner.Transform.KillTweens();
        int cur = GetCurrentLevel();
        double fraction = GetSplinePositionByLevel(cur);
        vehiclePositioner.Position = cur == 0 ? 0.0 : fraction;
    }

    /// <summary>Drives the vehicle to the node of the level to play (to the end of the spline when that
    /// level starts a new part) over 1.5 s after 1 s.</summary>
    public void MoveVehicleToNextLevel()
    {
        if (vehiclePositioner is null) return;
        int n = GetPartNodeCount();
        if (n == 0) return;
        int cur = GetCurrentLevel();
        double target = cur % n == 0 ? 1.0 : GetSplinePositionByLevel(cur + 1);
        var positioner = vehiclePositioner;
        positioner.Transform.KillTweens();
        Tweens.To(() => (float)positioner.Position, v => positioner.Position = v, (float)target, 1.5f)
            .SetEase(Ease.InOutQuad)
            .SetDelay(1f)
            .SetTarget(positioner.Transform)
            .OnComplete(OnVehicleMoveComplete);
    }

    public void OnVehicleMoveComplete() { }

    // ---- Camera --------------------------------------------------------------------------------------

    /// <summary>The recentre button: reports the press and brings the camera back to the vehicle.</summary>
    public void ReCenterMapButton()
    {
        AnalyticsHelper.SendMapButtonEvent();
        MoveToCurrentLevelButton();
    }

    public void MoveToCurrentLevelButton()
    {
        if (cameraDestination is null || cameraHolder is null || vehiclePositioner is null) return;
        cameraDestination.LocalPosition = new Vector3(cameraHolder.LocalPosition.X, cameraHolder.LocalPosition.Y,
            vehiclePositioner.Transform.LocalPosition.Z);
    }

    protected override void Update()
    {
        DragControls();
        if (cameraDestination is null) return;
        float height = Screen.Height;
        float z = cameraDestination.LocalPosition.Z - (height > 0f ? areaSize * yDifference / height : 0f);
        // The minimum wins when the range is empty.
        z = MathF.Max(minDistance, MathF.Min(maxDistance, z));
        cameraDestination.LocalPosition = new Vector3(0f, 0f, z);
    }

    /// <summary>Follows the finger while it is down; after release the last frame's movement carries on,
    /// slowing by 60 pixels per second each second, until it is within 10 pixels.</summary>
    public void DragControls()
    {
        if (Input.GetPointerDown())
        {
            previousTouch = Input.PointerPosition;
            scroll = true;
        }
        if (Input.GetPointer())
        {
            var p = Input.PointerPosition;
            yDifference = p.Y - previousTouch.Y;
            previousTouch = p;
        }
        if (Input.GetPointerUp()) scroll = false;

        if (!scroll && yDifference != 0f)
        {
            if (MathF.Abs(yDifference) > 10f)
            {
                float step = 60f * Time.DeltaTime;
                yDifference = yDifference > 0f ? MathF.Max(0f, yDifference - step) : MathF.Min(0f, yDifference + step);
            }
            else
            {
                yDifference = 0f;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (cameraHolder is null || cameraDestination is null) return;
        float t = Math.Clamp(100f * Time.DeltaTime, 0f, 1f);
        var from = cameraHolder.Position;
        cameraHolder.Position = from + (cameraDestination.Position - from) * t;
    }

    protected override void OnDisable()
    {
        if (firstLight.Alive()) firstLight!.SetActive(false);
    }
}
