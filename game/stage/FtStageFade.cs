using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The full-screen fade panel of the stage's start and end: fades with the OutCubic ease, blocks touches on request.</summary>
public static class FtStageFade
{
    /// <summary>Fades the panel to <paramref name="alpha"/>; without a panel <paramref name="done"/> runs at once.</summary>
    public static void FadeTo(Image? panel, float alpha, float duration, Action done)
    {
        if (panel is null || panel.IsDestroyed)
        {
            done();
            return;
        }

        panel.GameObject.SetActive(true);
        panel.TweenFade(alpha, duration).SetEase(EaseType.OutCubic).OnComplete(done);
    }

    /// <summary>The panel catches touches (or lets them through again).</summary>
    public static void BlockTouches(Image? panel, bool block)
    {
        if (panel is null || panel.IsDestroyed)
        {
            return;
        }

        if (block)
        {
            panel.GameObject.SetActive(true);
        }

        panel.RaycastTarget = block;
    }

    /// <summary>Stops the panel's running fades.</summary>
    public static void Stop(Image? panel)
    {
        if (panel is { IsDestroyed: false })
        {
            panel.KillTweens();
        }
    }
}
