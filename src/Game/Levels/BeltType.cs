namespace Game;

/// <summary>The kind of a truck belt: a standard strap, or a pin belt that lays a chain of pins along its rope.</summary>
public enum BeltType
{
    standart = 0,
    pin = 1,
}
