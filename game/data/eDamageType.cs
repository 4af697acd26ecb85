namespace Vorn.Pelquin;

/// <summary>How a skill's damage is dealt (written in cells as the member name).</summary>
public enum eDamageType
{
    None = 0,
    Single = 1,
    Splash = 2,
    Dot = 3,
    Range = 4,
    Channel = 5,
    Chain = 6,
    Max = 7,
}
