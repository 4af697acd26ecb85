/*
 * Makes inactive, parentless objects that FtMenuWindows.BuildHud hands to the HUD manager as its
 * health bar and notice templates. Both builders place a root, switch it off, add the component,
 * then create the children and store them in that component's Setting. Nothing is cached, so each
 * call gives a new object.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The templates of the battle's head-up displays: a health bar (dark frame, a smooth yellow bar behind the direct
/// green one, the health as a small number) and a floating text (the text over its black shadow, in a fading group).
/// Neither catches touches.
/// </summary>
public static class FtHudTemplates
{
    /// <summary>
    /// Size of either coloured bar. The root adds 8 each way, 112 by 24, and the bars start 4 from
    /// its left edge, which leaves a rim of 4 around them.
    /// </summary>
    public static readonly Vector2 BarSize = new(104f, 16f);

    public static GameObject HealthBar()
    {
        var rt = Place(Node("HealthBar", null), new Vector2(0.5f), Vector2.Zero, BarSize + new Vector2(8f, 8f));
        rt.GameObject.SetActive(false);
        var bar = rt.GameObject.AddComponent<FtHealthBar>();
        NoTouch(Picture(Stretch(Node("Img_Back", rt)), FtUiSkin.Ui("HpBar_Bg"), Hex("#2E3563")));
        // Created before Bar_Direct so that it is drawn beneath it: yellow shows only where this
        // bar is the longer one.
        var smooth = Place(Node("Bar_Smooth", rt), new Vector2(0f, 0.5f), new Vector2(4f, 0f), BarSize, new Vector2(0f, 0.5f));
        bar.Setting.Bar_Smooth = NoTouch(Fill(smooth, Hex("#FFD23F")));
        var direct = Place(Node("Bar_Direct", rt), new Vector2(0f, 0.5f), new Vector2(4f, 0f), BarSize, new Vector2(0f, 0.5f));
        bar.Setting.Bar_Direct = NoTouch(Fill(direct, Hex("#5BD95B")));
        var text = Label(Place(Node("Tx_Hp", rt), new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(120f, 28f)), "0", 24, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        DropShadow((RectTransform)text.Transform, Color.Black.WithAlpha(0.8f), 2f);
        bar.Setting.HpText = text;
        bar.Setting.Rt = rt;
        return rt.GameObject;
    }

    public static GameObject NoticeFont()
    {
        var rt = Place(Node("NoticeFont", null), new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 70f));
        rt.GameObject.SetActive(false);
        var font = rt.GameObject.AddComponent<FtNoticeFont>();
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        // Set on the group, this covers both labels at once, so neither needs NoTouch.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var shadow = Label(Place(Node("Tx_Shadow", rt), new Vector2(0.5f), new Vector2(3f, -3f), new Vector2(420f, 70f)), string.Empty, 30, Color.Black);
        var text = Label(Place(Node("Tx_Text", rt), new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 70f)), string.Empty, 30, Color.White);
        // Shadow and text must overflow alike; if only one wrapped at 420, their lines would no
        // longer match.
        shadow.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        font.Setting.TextFont = text;
        font.Setting.Text_Shadow = shadow;
        font.Setting.CanvasGr = group;
        font.Setting.MyRt = rt;
        return rt.GameObject;
    }

    /// <summary>
    /// Returns the image it was given, so creation and assignment fit in one expression.
    /// </summary>
    private static Image NoTouch(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
