using Engine;

namespace Game;

/// <summary>Marks a buckle of a level template. Its object is on the "Buckle" layer, tagged "Buckle", and
/// carries a collider that the pointer ray and the belt ends' triggers meet.</summary>
public class Buckle : Behaviour
{
    /// <summary>Some belt end claims this buckle. Written only by belt ends.</summary>
    public bool isFull;
}
