namespace Vorn.Pelquin;

/// <summary>The lobby's stage selection popup (its pages come with the lobby screen).</summary>
public class FtPopup_Lobby_StageSelect : VWindow_base
{
    /// <summary>Opens the level choice of the stage with 0-based <paramref name="index"/>; the stage in play becomes index + 1.</summary>
    public virtual void OnClick_PageOpenSubStageSelect(int index)
    {
        NetworkManager.stageNum = index + 1;
    }
}
