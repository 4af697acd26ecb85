using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The stage selection: six stage icons; choosing one opens its level choice.</summary>
public class FtPopup_Lobby_StageSelect : FtPopup_Lobby_Base
{
    public FtPopup_Lobby_StageSelect()
    {
        BgOrizineSize = new Vector2(1000f, 810f);
        BgStartSize = new Vector2(1000f, 80f);
    }

    public float CutHeight_Icon { get; set; } = 455f;

    public NIcon Icon { get; set; } = new();

    /// <summary>The page's title, which names the pupil's grade.</summary>
    public Vorn.Platform.UI.Text? Title { get; set; }

    /// <summary>The title for <paramref name="grade"/>; without a grade chosen, the plain title.</summary>
    public static string TitleOf(int grade) =>
        grade is >= 1 and <= 6 ? grade.ToString(System.Globalization.CultureInfo.InvariantCulture) + "학년 스테이지" : "스테이지 선택";

    public override void StartSetUp()
    {
        if (Title is not null)
        {
            Title.Value = TitleOf(NetworkManager.grade);
        }

        base.StartSetUp();
    }

    /// <summary>Opens the level choice of the stage with 0-based <paramref name="index"/>; the stage in play becomes index + 1.</summary>
    public virtual void OnClick_PageOpenSubStageSelect(int index)
    {
        var lobby = Lobby ?? FtWindowManager.Instance?.Lobby;
        if (lobby is not null)
        {
            lobby.InnerData ??= new FtWindow_Lobby.NInnerData { PrevStageIndex = -1, PrevSubStageIndex = -1 };
            lobby.InnerData.StageIndex = index;
        }

        NetworkManager.stageNum = index + 1;
        if (lobby?.SubStageSelectPage is { } page)
        {
            page.GameObject.SetActive(true);
            page.StartSetUp();
        }

        FtPopup_Lobby_Main.PlayEffect(FtPopup_Lobby_Main.OpenSound);
    }

    public void OnClick_PageCloseMainStageSelect()
    {
        EndSetUp();
        FtPopup_Lobby_Main.PlayEffect(FtPopup_Lobby_Main.CloseSound);
    }

    protected override IEnumerable<(GameObject? Part, float CutHeight)> Parts() =>
        Icon.All().Select(icon => (icon, CutHeight_Icon));

    public sealed class NIcon
    {
        public GameObject? Stage1;
        public GameObject? Stage2;
        public GameObject? Stage3;
        public GameObject? Stage4;
        public GameObject? Stage5;
        public GameObject? Stage6;

        public IEnumerable<GameObject?> All() => [Stage1, Stage2, Stage3, Stage4, Stage5, Stage6];
    }
}
