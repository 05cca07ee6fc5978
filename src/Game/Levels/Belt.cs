using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// Shows the player's selected rope and reel skins on one belt: one child object per rope skin (index i is
/// rope skin i) and the reel pictures (entry i - 1 is reel skin i; reel skin 0 has no picture).
/// </summary>
public class Belt : Behaviour
{
    /// <summary>Scale of a generic rope skin while it is switched on, and once shown.</summary>
    public static readonly Vector3 GenericShowScale = new(1f, 1.71f, 0.42f);
    public static readonly Vector3 GenericScale = new(1.71f, 1.71f, 0.42f);

    public List<GameObject> ropes = new();
    public List<Sprite> reels = new();
    public SpriteRenderer? reel;

    protected override void OnEnable() => ChangeCurrents();

    /// <summary>Applies the saved rope and reel selection.</summary>
    public void ChangeCurrents()
    {
        if (!DataManager.HasInstance || DataManager.Instance.playerData is null) return;
        var data = DataManager.Instance;
        ChangeRope(data.GetCurrentRope());
        ChangeReels(data.GetCurrentReel());
    }

    /// <summary>Rope skins 1 to 4 keep their authored scale; skin 0 and skins from 5 on are the generic
    /// rope, which is brought to its shown scale.</summary>
    public static bool IsGenericRope(int index) => index == 0 || index >= 5;

    public void ChangeRope(int index)
    {
        if (index < 0 || index >= ropes.Count)
        {
            Log.Warning($"Belt {GameObject.Name}: no rope skin {index} (it has {ropes.Count}); the rope stays as it is.");
            return;
        }
        for (int i = 0; i < ropes.Count; i++)
            if (ropes[i].Alive()) ropes[i].SetActive(false);
        var rope = ropes[index];
        if (!rope.Alive()) return;
        bool generic = IsGenericRope(index);
        if (generic) rope.Transform.LocalScale = GenericShowScale;
        rope.SetActive(true);
        if (generic) rope.Transform.LocalScale = GenericScale;
    }

    public void ChangeReels(int index)
    {
        if (index < 0 || index > reels.Count)
        {
            Log.Warning($"Belt {GameObject.Name}: no reel skin {index} (it has {reels.Count + 1}); the reel stays as it is.");
            return;
        }
        if (!reel.Alive()) return;
        if (index == 0)
        {
            reel!.GameObject.SetActive(false);
            return;
        }
        reel!.GameObject.SetActive(true);
        reel.Sprite = reels[index - 1];
    }
}
