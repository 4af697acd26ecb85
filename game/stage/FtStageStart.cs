using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The start of a stage after its set-up: the loading curtain moves up off the screen, the fade panel clears over
/// 2 seconds, then the in-game window runs its start presentation, which starts the stage (without an in-game window
/// the stage starts when the fade has ended).
/// </summary>
public static class FtStageStart
{
    public const float CurtainTime = 0.7f;
    public const float CurtainDelay = 0.5f;
    public const float FadeTime = 2f;

    public static void Run(FtScene_InGame scene)
    {
        var windows = FtWindowManager.Instance;
        if (windows is null)
        {
            OnCurtainUp(scene);
            return;
        }

        scene.StartCoroutine(windows.UpdateLoadingImage(false, CurtainTime, eEaseCurveType.EaseOutQuart, () => OnCurtainUp(scene), CurtainDelay));
    }

    private static void OnCurtainUp(FtScene_InGame scene)
    {
        var windows = FtWindowManager.Instance;
        windows?.LoadingImage?.GameObject.SetActive(false);
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "게임시작 로딩이미지 연출 끝");
        FtStagePresentation.Screen.SetUpFirstStart();
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "게임시작 페이드아웃 연출 시작");
        FtStageFade.FadeTo(windows?.FadeInOutPannel, 0f, FadeTime, () => OnFadeEnd(scene));
    }

    private static void OnFadeEnd(FtScene_InGame scene) => FtStagePresentation.Screen.StartFirstAnimation();
}
