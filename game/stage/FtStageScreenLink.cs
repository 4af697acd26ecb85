namespace Vorn.Pelquin;

/// <summary>
/// The stage's reports delivered to the in-game screens as they stand: the counting texts through the read-outs, the
/// glowing notices of the top bar, the in-game window's start presentation and wave-delay animation, and the result
/// window's outcome. Floating numbers and health bars wait for the head-up-display manager. Holds no state of its own.
/// </summary>
public sealed class FtStageScreenLink : Interface_FtStageHud, Interface_FtStageScreen
{
    public static readonly FtStageScreenLink Shared = new();

    private static FtWindow_InGame? Window => FtWindowManager.Instance?.InGame is { IsDestroyed: false } w ? w : null;

    public void CreateHealthBar(FtActor actor)
    {
    }

    public void RefreshHealthBar(FtActor actor)
    {
    }

    public void CreateDamageFont(FtActor target, int damage)
    {
    }

    public void CreateScoreFont(FtActor at, string text)
    {
    }

    public void SetDynamicValue(string textName, int value, bool countUp)
    {
        if (Enum.TryParse<eDynamicText>(textName, out var key))
        {
            FtReadouts.Set(key, value, countUp);
        }
    }

    public void SetDirectValue(string textName, int value)
    {
        if (Enum.TryParse<eDynamicText>(textName, out var key))
        {
            FtReadouts.Reset(key, value);
        }
    }

    public void SetGlowNotice(string noticeName)
    {
        if (Enum.TryParse<FtPopup_InGame_TopBar.eGlowType>(noticeName, out var glow))
        {
            Window?.Popup.TopUI?.SetGlowNotice(glow);
        }
    }

    public void SetUpFirstStart() => Window?.SetUpFirstStart();

    /// <summary>The window's start presentation starts the stage when it ends; without a window the stage starts now.</summary>
    public void StartFirstAnimation()
    {
        if (Window is { } window)
        {
            window.StartFirstAnimation();
        }
        else if (FtScene_InGame.Instance is { } scene)
        {
            scene.StartStage = true;
        }
    }

    public bool IsStartProductionComplete => Window?.Popup.StartProduction?.Production.ProductionAllComplete ?? true;

    public void ReStartWaveDelayAnimation() => Window?.ReStartWaveDelayAnimation();

    public void SetGameResult(bool win)
    {
        if (FtWindowManager.Instance?.GameResult is { } result)
        {
            result.Result = win;
        }
    }
}
