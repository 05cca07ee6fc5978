using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Draws the level map's node numbers as badges on the map panel: each frame every badge is put over its node
/// as the map camera sees it (hidden when the node is behind the camera or off screen) and shows the node's
/// state: completed levels green with a white number, the level to play larger in gold, levels not reached
/// pale. The node of the level to play is painted gold on the road too (the map paints the others). The
/// badges are made once, when the map's nodes first exist.
/// </summary>
public sealed class MapNodeLabels : Behaviour
{
    public OverworldController? controller;
    public Camera? mapCamera;
    /// <summary>Height of the badge over the node, in world units.</summary>
    public float lift = 0.9f;
    public Color done = new(0.2f, 0.74f, 0.36f);
    public Color current = new(1f, 0.78f, 0.18f);
    public Color locked = new(0.9f, 0.9f, 0.93f);

    private readonly List<Image> badges = new();
    private readonly List<Text> labels = new();

    /// <summary>The badge over a node (for tests and tools), or null.</summary>
    public Image? BadgeOf(int node) => node >= 0 && node < badges.Count ? badges[node] : null;

    protected override void LateUpdate()
    {
        if (!controller.Alive() || !mapCamera.Alive() || !mapCamera!.IsActiveAndEnabled) return;
        var nodes = controller!.levelNodes;
        if (labels.Count != nodes.Count) MakeBadges(nodes);
        int playing = controller.GetCurrentLevel();
        float w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var badge = badges[i];
            if (!node.Alive()) { if (badge.GameObject.ActiveSelf) badge.GameObject.SetActive(false); continue; }
            var p = mapCamera.WorldToScreenPoint(node.Transform.Position + new Vector3(0f, lift, 0f));
            bool visible = p.Z > 0f && p.X > -100f && p.X < w + 100f && p.Y > -100f && p.Y < h + 100f;
            if (badge.GameObject.ActiveSelf != visible) badge.GameObject.SetActive(visible);
            if (!visible) continue;
            badge.Transform.Position = new Vector3(p.X, p.Y, 0f);
            bool isCurrent = i == playing;
            var look = isCurrent ? current : i < playing ? done : locked;
            if (badge.Color != look) badge.Color = look;
            var ink = i < playing ? Color.White : PanelKit.Ink.TextColor;
            if (labels[i].Color != ink) labels[i].Color = ink;
            float scale = isCurrent ? 1.3f : 1f;
            if (badge.Transform.LocalScale.X != scale) badge.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (isCurrent && node.activeSurface.Alive() && node.activeSurface!.Color != current) node.activeSurface.Color = current;
        }
    }

    private void MakeBadges(List<LevelNode> nodes)
    {
        for (int i = 0; i < badges.Count; i++) GameObject.Destroy(badges[i].GameObject);
        badges.Clear();
        labels.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var badge = UiKit.Image(Transform, "NodeLabel" + i, UiPlace.At(UiPlace.Centre, new Vector2(112f, 112f)), locked, raycastTarget: false);
            UiKit.Round(badge, PanelKit.PillShape, 112f / 94f);
            UiKit.AddShadow(badge, new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, -8f));
            var text = UiKit.Label(badge.Transform, "Number", nodes[i].levelText?.text ?? "", UiPlace.At(UiPlace.Centre, new Vector2(112f, 100f)), PanelKit.Ink with { FontSize = 60f });
            badges.Add(badge);
            labels.Add(text);
        }
    }
}
