/*
 * Turns the clicks of the lobby's first page into navigation. Stage selection and my information
 * are sibling pages reached through Lobby and shown over this page, ranking is a separate window,
 * and the way back changes the scene. The page's own growth comes from the base class, which takes
 * the sizes and Parts when it first builds the production.
 */
using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The lobby's main page: stages, my information, ranking, and the way back to the logo.</summary>
public class FtPopup_Lobby_Main : FtPopup_Lobby_Base
{
    public const string OpenSound = "Lobby_PageOpen";
    public const string CloseSound = "Lobby_PageClose";

    public FtPopup_Lobby_Main()
    {
        BgOrizineSize = new Vector2(720f, 506f);
        BgStartSize = new Vector2(720f, 100f);
    }

    public float CutHeight_Icon { get; set; } = 415f;

    public NIcon Icon { get; set; } = new();

    public void OnClick_PageOpenMainStageSelect()
    {
        PlayEffect(OpenSound);
        // Without a lobby or page the click only plays its sound. The page object is activated
        // before its opening starts.
        if (Lobby?.StageSelectPage is { } page)
        {
            page.GameObject.SetActive(true);
            page.StartSetUp();
        }
    }

    public void OnClick_PageOpenMyInfo()
    {
        PlayEffect(OpenSound);
        if (Lobby?.MyInfoPage is { } page)
        {
            page.GameObject.SetActive(true);
            // This page opens with its own panel bounce, not with the background growth of
            // StartSetUp.
            page.StartSetUp_Temp();
        }
    }

    public void OnClick_PageOpenRank()
    {
        PlayEffect(OpenSound);
        FtWindowManager.Instance?.OpenUI(eWindowType.Rank);
    }

    public void OnClick_BackLogo()
    {
        PlayEffect(CloseSound);
        FtRoot.Instance?.ChangeScene(eSceneType.Logo);
    }

    /// <summary>
    /// Shared with the other lobby pages; without a sound manager the call does nothing.
    /// </summary>
    internal static void PlayEffect(string name) => VSoundManager.Instance?.PlayEffectSync(name, 1, 0);

    protected override IEnumerable<(GameObject? Part, float CutHeight)> Parts() => [(Icon.Stage, CutHeight_Icon)];

    public sealed class NIcon
    {
        public GameObject? Stage;
        public GameObject? MyInfo;
        public GameObject? Rank;
    }
}
