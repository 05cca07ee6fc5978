namespace Engine.UI;

/// <summary>Whether a scroll area keeps its content inside the viewport.</summary>
public enum ScrollMovementType
{
    Unrestricted = 0,
    Clamped = 2,
}
