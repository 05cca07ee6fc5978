using Engine;
using Game;

namespace Content;

/// <summary>
/// Marks a level's own tutorial hint (its hands and dots, drawn in the scene). One hand shows at a time: while
/// the in-game panel's Go hand is up the hint's pictures are not drawn, and the drag caption's finger gives
/// way to a hint that shows. The caption also keeps clear of the hint's pictures.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    private SpriteRenderer[] pictures = System.Array.Empty<SpriteRenderer>();

    /// <summary>The hint's pictures, shown or not.</summary>
    public SpriteRenderer[] Pictures => pictures;

    protected override void Awake() => pictures = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);

    /// <summary>True while some picture of the hint is on screen.</summary>
    public bool Showing
    {
        get
        {
            if (GoHandShown()) return false;
            for (int i = 0; i < pictures.Length; i++)
                if (pictures[i].Alive() && pictures[i].GameObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    protected override void LateUpdate()
    {
        bool draw = !GoHandShown();
        for (int i = 0; i < pictures.Length; i++)
            if (pictures[i].Alive() && pictures[i].Enabled != draw) pictures[i].Enabled = draw;
    }

    /// <summary>The in-game panel's hand over Go is up.</summary>
    public static bool GoHandShown() => BeltInput.Panel?.goButtonHand is { } hand && hand.Alive() && hand.ActiveInHierarchy;
}
