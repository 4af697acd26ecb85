using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The lobby window: the main page and, over it, the stage selection, the level choice and the pupil's information.
/// It keeps the pupil's choice of stage and level (0-based), which the in-game scene reads when a stage starts.
/// </summary>
public class FtWindow_Lobby : VWindow_base, Interface_FtWindow
{
    /// <summary>The pupil's choice of stage and level (0-based), read by the in-game scene when a stage starts.</summary>
    public NInnerData InnerData = new();

    /// <summary>The object holding the pages.</summary>
    public GameObject? PopupRoot { get; set; }

    public FtPopup_Lobby_Main? MainPage { get; set; }

    public FtPopup_Lobby_StageSelect? StageSelectPage { get; set; }

    public FtPopup_Lobby_SubStageSelect? SubStageSelectPage { get; set; }

    public FtPopup_Lobby_MyInfo? MyInfoPage { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        WindowInit();
    }

    protected override void OnDisable()
    {
        KeepPrevious();
        base.OnDisable();
    }

    public void WindowInit()
    {
        var root = PopupRoot ?? GameObject;
        MainPage = Page<FtPopup_Lobby_Main>(root);
        StageSelectPage = Page<FtPopup_Lobby_StageSelect>(root);
        SubStageSelectPage = Page<FtPopup_Lobby_SubStageSelect>(root);
        MyInfoPage = Page<FtPopup_Lobby_MyInfo>(root);

        StageSelectPage?.GameObject.SetActive(false);
        SubStageSelectPage?.GameObject.SetActive(false);
        MyInfoPage?.GameObject.SetActive(false);
        FtWindowManager.Instance?.CloseUI(eWindowType.Rank);
        if (MainPage is { } main)
        {
            main.GameObject.SetActive(true);
            main.StartSetUp();
        }

        var web = FtRoot.Instance?.WebData;
        if (web is not null && web.StageIndex != -1)
        {
            var lobby = FtWindowManager.Instance?.Lobby ?? this;
            lobby.MainPage?.OnClick_PageOpenMainStageSelect();
            lobby.StageSelectPage?.OnClick_PageOpenSubStageSelect(web.StageIndex - 1);
            web.StageIndex = -1;
        }
    }

    public void WindowClear() => KeepPrevious();

    private void KeepPrevious()
    {
        InnerData.PrevStageIndex = InnerData.StageIndex;
        InnerData.PrevSubStageIndex = InnerData.SubStageIndex;
    }

    private T? Page<T>(GameObject root)
        where T : FtPopup_Lobby_Base
    {
        var page = root.GetComponentInChildren<T>(includeInactive: true);
        if (page is not null)
        {
            page.Lobby = this;
        }

        return page;
    }

    public sealed class NInnerData
    {
        public int StageIndex;
        public int SubStageIndex;
        public int PrevStageIndex = -1;
        public int PrevSubStageIndex = -1;
    }
}
