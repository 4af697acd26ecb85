namespace Vorn.Pelquin;

/// <summary>What the launching address asked for.</summary>
public sealed class NWebGL
{
    /// <summary>The address the game was launched from; empty unless set.</summary>
    public string URL = string.Empty;

    /// <summary>A stage requested by the launching address; −1 means none.</summary>
    public int StageIndex = -1;
}
