namespace Vorn.Pelquin;

/// <summary>The lobby's stage selection popup (its pages come with the lobby screen).</summary>
public class FtPopup_Lobby_StageSelect : VWindow_base
{
}
