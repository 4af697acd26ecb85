namespace Vorn.Pelquin;

/// <summary>What the pupil's touches on the stage do now.</summary>
public enum eInputState
{
    /// <summary>No menu open: a touch picks a build point or a tower.</summary>
    Normal = 0,

    /// <summary>The build menu is open over the selected empty build point.</summary>
    Construct = 1,

    /// <summary>The upgrade menu is open over the selected tower, with its range shown.</summary>
    Upgrade = 2,
}
