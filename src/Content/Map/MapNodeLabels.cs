using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>
/// Draws the level map's node labels as screen texts on the map panel: each frame every label is put over its
/// node as the map camera sees it (hidden when the node is behind the camera or off screen). The texts are
/// made once, when the map's nodes first exist.
/// </summary>
public sealed class MapNodeLabels : Behaviour
{
    public OverworldController? controller;
    public Camera? mapCamera;
    /// <summary>Height of the label over the node, in world units.</summary>
    public float lift = 0.9f;

    private readonly List<Text> labels = new();

    protected override void LateUpdate()
    {
        if (!controller.Alive() || !mapCamera.Alive() || !mapCamera!.IsActiveAndEnabled) return;
        var nodes = controller!.levelNodes;
        if (labels.Count != nodes.Count) MakeLabels(nodes);
        float w = Screen.Width, h = Screen.Height;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var label = labels[i];
            if (!node.Alive()) { label.Enabled = false; continue; }
            var p = mapCamera.WorldToScreenPoint(node.Transform.Position + new Vector3(0f, lift, 0f));
            bool visible = p.Z > 0f && p.X > -100f && p.X < w + 100f && p.Y > -100f && p.Y < h + 100f;
            label.Enabled = visible;
            if (visible) label.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    private void MakeLabels(List<LevelNode> nodes)
    {
        for (int i = 0; i < labels.Count; i++) GameObject.Destroy(labels[i].GameObject);
        labels.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var rt = UiObjects.Create("NodeLabel" + i, Transform, 160f, 80f);
            var text = rt.GameObject.AddComponent<Text>();
            text.Content = nodes[i].levelText?.text ?? "";
            text.FontSize = 52f;
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            labels.Add(text);
        }
    }
}
