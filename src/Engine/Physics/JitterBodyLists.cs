using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// Jitter keeps, on every body, the set of its contacts, the list of the bodies it touches or is joined to and
/// the set of its joints, and on every island the set of its bodies; it makes them empty and grows them as
/// contacts come: in the middle of play, on the steps where things first land on each other. The physics makes
/// room in them when it builds a body, so the steps after Go allocate nothing.
/// </summary>
internal static class JitterBodyLists
{
    /// <summary>Room for this many contacts (one for each pair of shapes that touch: a compound truck bed
    /// under its cargo has dozens) and as many partners and island members.</summary>
    private const int ContactRoom = 64;
    private const int JointRoom = 16;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> Connections(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> Constraints(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JRigidBody> IslandBodies(Island island);

    /// <summary>Room in a static body's contacts (it has no partners, joints or island of its own to fill).</summary>
    public static void MakeRoomStatic(JRigidBody body) => Contacts(body).EnsureCapacity(ContactRoom);

    /// <summary>Room in a moving body's lists and its island's.</summary>
    public static void MakeRoom(JRigidBody body)
    {
        Contacts(body).EnsureCapacity(ContactRoom);
        Connections(body).EnsureCapacity(ContactRoom);
        Constraints(body).EnsureCapacity(JointRoom);
        IslandBodies(body.Island).EnsureCapacity(ContactRoom);
    }
}
