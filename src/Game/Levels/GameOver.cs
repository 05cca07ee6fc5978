using Engine;

namespace Game;

/// <summary>A kill zone: a body tagged "Objects" that touches it, by contact or through its trigger, loses the
/// level in any run state but pause.</summary>
public class GameOver : Behaviour
{
    public const string ObjectsTag = "Objects";

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject, collision.Collider.GameObject);

    protected override void OnTriggerEnter(Collider other) => Touched(other.AttachedRigidbody?.GameObject, other.GameObject);

    private static void Touched(GameObject? body, GameObject collider)
    {
        if (!GameManager.HasInstance) return;
        var gm = GameManager.Instance;
        if (gm.gameState == GameState.pause) return;
        bool tagged = collider.CompareTag(ObjectsTag) || (body is not null && body.CompareTag(ObjectsTag));
        if (!tagged) return;
        gm.GameOver();
    }
}
