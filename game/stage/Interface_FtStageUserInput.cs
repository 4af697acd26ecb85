namespace Vorn.Pelquin;

/// <summary>
/// The stage input as the stage flow sees it: started and ended with the stage, and put back into its normal state
/// (menus closed) when a boss rearranges the towers.
/// </summary>
public interface Interface_FtStageUserInput
{
    void StartStage(int stageIndex);

    void EndStage();

    /// <summary>Back to the normal state: no build or upgrade menu open.</summary>
    void ChangeStateNormal();
}
