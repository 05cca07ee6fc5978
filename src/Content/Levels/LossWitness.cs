using Engine;
using Game;

namespace Content;

/// <summary>
/// Sits on a kill zone beside its <see cref="Game.GameOver"/> (and before it, so it hears a contact while the
/// run is still on): the first body that loses the level (a thrown rider, a sliding crate) is handed to the
/// level camera's <see cref="RunFraming"/>, which keeps it in view while the end panel comes in. Only looks:
/// the loss itself is the kill zone's.
/// </summary>
internal sealed class LossWitness : Behaviour
{
    private RunFraming? framing;

    protected override void OnCollisionEnter(Collision collision) => Saw(collision.GameObject, collision.Collider.GameObject);

    protected override void OnTriggerEnter(Collider other) => Saw(other.AttachedRigidbody?.GameObject, other.GameObject);

    private void Saw(GameObject? body, GameObject collider)
    {
        if (!GameManager.HasInstance || GameManager.Instance.gameState == GameState.pause) return;
        var cause = collider.CompareTag(Game.GameOver.ObjectsTag) ? collider : body is not null && body.CompareTag(Game.GameOver.ObjectsTag) ? body : null;
        if (cause is null) return;
        framing ??= Transform.Root.GetComponentInChildren<RunFraming>();
        framing?.Witness(cause.Transform);
    }
}
