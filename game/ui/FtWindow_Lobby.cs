namespace Vorn.Pelquin;

/// <summary>Placeholder for the Lobby screen window; its content comes with the screen itself.</summary>
public class FtWindow_Lobby : VWindow_base
{
    /// <summary>The pupil's choice of stage and level (0-based), read by the in-game scene when a stage starts.</summary>
    public NInnerData InnerData = new();

    public sealed class NInnerData
    {
        public int StageIndex;
        public int SubStageIndex;
        public int PrevStageIndex = -1;
        public int PrevSubStageIndex = -1;
    }
}
