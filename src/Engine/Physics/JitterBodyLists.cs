using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Jitter keeps, on every body, the set of its contacts and the list of the bodies it touches or is joined to,
/// both made empty and grown on the body's first contacts: in the middle of play, on the step something first
/// lands. The physics makes room in them when it builds a body, so the steps after Go allocate nothing.
/// </summary>
internal static class JitterBodyLists
{
    /// <summary>Room for this many contacts and partners: more than a body of a level meets at once.</summary>
    private const int Room = 16;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> Connections(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> Constraints(JRigidBody body);

    public static void MakeRoom(JRigidBody body)
    {
        Contacts(body).EnsureCapacity(Room);
        Connections(body).EnsureCapacity(Room);
        Constraints(body).EnsureCapacity(Room);
    }
}
