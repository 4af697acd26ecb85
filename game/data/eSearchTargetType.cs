namespace Vorn.Pelquin;

/// <summary>How a tower picks its target (written in cells as the member name).</summary>
public enum eSearchTargetType
{
    FirstSelect = 0,
    Random = 1,
    RadomFullRange = 2,
}
