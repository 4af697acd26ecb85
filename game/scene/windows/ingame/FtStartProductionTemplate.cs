using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The start production over the battle (left of the quiz panel): the blue banner with its line, the timer with the
/// seconds left, its parking place under the back button, and the "GO!" sign.
/// </summary>
public static class FtStartProductionTemplate
{
    /// <summary>How far left of the screen's centre the production sits, so it stays over the battle.</summary>
    public const float BattleCentreX = -290f;

    public static FtPopup_InGame_StartProduction Build(RectTransform window)
    {
        var root = Stretch(Node("StartProduction", window));
        var production = root.GameObject.AddComponent<FtPopup_InGame_StartProduction>();
        production.UsingFocusWindow = false;
        var p = production.Production;
        p.OriPos_Background = new Vector2(BattleCentreX, 88.5f);
        p.StartPos_Background = new Vector2(-1920f, 88.5f);
        p.EndPos_Background = new Vector2(1920f, 88.5f);
        p.OriTimerPos = new Vector2(BattleCentreX - 470f, 110f);
        p.OriPos_GameStart = new Vector2(BattleCentreX, 4.4f);
        p.StartPos_GameStart = new Vector2(-1387f, 4.4f);
        p.EndPos_GameStart = new Vector2(1387f, 4.4f);

        var banner = Centered("Background", root, p.StartPos_Background, new Vector2(1000f, 210f));
        var bannerImage = Picture(banner, FtUiSkin.Ui("Banner"), borderScale: 0.9f);
        bannerImage.RaycastTarget = false;
        production.Icon.Background = banner;
        var c1 = Label(Stretch(Node("Text_Comment1", banner), 330f, 60f, 100f, 34f), string.Empty, 40, Color.White, TextAnchor.MiddleLeft);
        DropShadow((RectTransform)c1.Transform, Hex("#1B3A6B").WithAlpha(0.7f), 3f);
        production.Icon.Text_Comment1 = c1;
        var c2 = Label(Stretch(Node("Text_Comment2", banner), 330f, 60f, 100f, 34f), string.Empty, 48, Color.White, TextAnchor.MiddleLeft);
        DropShadow((RectTransform)c2.Transform, Hex("#1B3A6B").WithAlpha(0.7f), 3f);
        production.Icon.Text_Comment2 = c2;

        var timer = Centered("Timer", root, p.OriTimerPos, new Vector2(220f, 220f));
        production.Icon.Timer = Icon(timer, FtUiSkin.Ui("Timer"));
        var text = Label(Centered("Text_Timer", timer, new Vector2(190f, -20f), new Vector2(170f, 100f)), string.Empty, 70, p.TimerTextNormalColor);
        Glow(text);
        production.Icon.Text_Timer = text;
        var fake = Label(Centered("FakeTimer", timer, new Vector2(190f, -20f), new Vector2(170f, 100f)), string.Empty, 80, p.TimerTextWarnningColor);
        Glow(fake);
        production.Icon.FakeTimer = fake;

        // The small timer parks under the back button, clear of the top bar and the quiz panel.
        p.DstTimer = Centered("DstTimer", root, new Vector2(-870f, 370f), new Vector2(110f, 110f));

        var sign = Centered("GameStart", root, p.StartPos_GameStart, new Vector2(620f, 310f));
        Icon(sign, FtUiSkin.Ui("StartSign"));
        production.Icon.GameStart = sign;
        production.SetUpStart();
        return production;
    }

    /// <summary>A white rim that keeps the seconds readable over the banner and over the battle.</summary>
    private static void Glow(Text text)
    {
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.White;
        outline.EffectDistance = new Vector2(4f, -4f);
    }
}
