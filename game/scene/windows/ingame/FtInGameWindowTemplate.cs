/*
 * Builds the in-game window as a tree of UI nodes in code and returns its component with the popup
 * references filled in. Build makes the full-screen root, then runs one builder per popup; each
 * hangs its nodes under that root, wires its buttons to its own component and returns that
 * component. The order of those calls is also the drawing order, because later siblings are drawn
 * over earlier ones. The numbers in the top bar are not filled in here: Readout only ties each
 * label to a key. The help, pause and hint popups are switched off once they are complete.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The in-game window: the top bar across the top, the quiz panel on the right, the start production over the battle,
/// and the help, pause, hint and block popups above everything (hidden until wanted).
/// </summary>
public static class FtInGameWindowTemplate
{
    /// <summary>
    /// The slot picture and the glow follow this size, but the icon, caption and number in Slot
    /// have fixed offsets and sizes, so those must be adjusted by hand if it changes.
    /// </summary>
    public static readonly Vector2 SlotSize = new(270f, 100f);

    /// <summary>
    /// Returns the window still active; FtInGameWindows.Build hides it afterwards, unlike the
    /// result and note windows, which hide themselves.
    /// </summary>
    public static FtWindow_InGame Build(RectTransform canvas)
    {
        var root = Stretch(Node("FtWindow_InGame", canvas));
        var window = root.GameObject.AddComponent<FtWindow_InGame>();
        window.UsingFocusWindow = false;

        // The top bar is built first, so the quiz, the start production and the popups all draw
        // over it. Moving a line here changes what covers what.
        window.Popup.TopUI = TopBar(root, window);
        window.Popup.Quiz = FtQuizPanelTemplate.Build(root);
        window.Popup.StartProduction = FtStartProductionTemplate.Build(root);
        window.Popup.Help = HelpPopup(root);
        window.Popup.Pause = PausePopup(root);
        window.Popup.Hint = HintPopup(root);
        // A second notice, separate from the one inside the top bar. It is the last child of the
        // window root, so it covers the popups above, while the bar's own notice stays below them.
        window.Popup.BlockPopup = BlockNotice("BlockPopup", root, window.OnClick_BlockPopupClose);
        return window;
    }

    /// <summary>
    /// The indexes into Positions must match that table: 0 exit, 1 pause, 2 help, then 3 to 7 for
    /// the five slots from wave to gold. Only the resting place is used here.
    /// </summary>
    private static FtPopup_InGame_TopBar TopBar(RectTransform window, FtWindow_InGame inGame)
    {
        var root = Stretch(Node("TopBar", window));
        var bar = root.GameObject.AddComponent<FtPopup_InGame_TopBar>();
        bar.UsingFocusWindow = false;
        var icon = bar.Icon;

        // The pivot is the same corner as the anchor, so the resting position is the offset of the
        // button's own top-left corner; pause and help do the same with the top right.
        var exit = IconButton("Btn_Exit", root, "Icon_Back", bar.OnClick_BackLobby);
        icon.Exit = Place((RectTransform)exit.Transform, new Vector2(0f, 1f), FtPopup_InGame_TopBar.Positions[0].Resting, new Vector2(110f, 110f), new Vector2(0f, 1f));
        var pause = IconButton("Btn_Pause", root, "Icon_Pause", bar.OnClick_Pause);
        icon.Pause = Place((RectTransform)pause.Transform, new Vector2(1f, 1f), FtPopup_InGame_TopBar.Positions[1].Resting, new Vector2(100f, 100f), new Vector2(1f, 1f));
        // The help button is kept in the field, and calls the handler, that are named CutScene.
        var help = IconButton("Btn_Help", root, "Icon_Help", bar.OnClick_CutScene);
        icon.CutScene = Place((RectTransform)help.Transform, new Vector2(1f, 1f), FtPopup_InGame_TopBar.Positions[2].Resting, new Vector2(100f, 100f), new Vector2(1f, 1f));

        (icon.Wave, icon.Glow_Wave) = Slot(root, "Wave", 3, "Icon_WaveFlag", "웨이브", eDynamicText.InGameStageLevel, null);
        (icon.Score, icon.Glow_Score) = Slot(root, "Score", 4, "Icon_Medal", "점수", eDynamicText.InGameScore, null);
        (icon.Monster, icon.Glow_Monster) = Slot(root, "Monster", 5, "Icon_Monster", "몬스터", eDynamicText.InGameCurKillMonster, eDynamicText.InGameMaxKillMonster);
        (icon.Heart, icon.Glow_Heart) = Slot(root, "Heart", 6, "Icon_Heart", "하트", eDynamicText.InGameHeart, null);
        (icon.Gold, icon.Glow_Gold) = Slot(root, "Gold", 7, "Icon_Coin", "골드", eDynamicText.InGameGold, null);

        // The close action reads bar.BlockPopup when it is clicked, not now, because the field is
        // only assigned on the next line.
        var block = BlockNotice("BlockPopup", root, () => bar.BlockPopup?.SetActive(false));
        bar.BlockPopup = block;
        return bar;
    }

    /// <summary>A read-out slot: glow behind, the slot picture, the icon, a small caption and the number (or "a / b").</summary>
    private static (RectTransform, Image) Slot(RectTransform bar, string name, int index, string iconName, string caption, eDynamicText key, eDynamicText? maxKey)
    {
        // Anchor and pivot are both top middle, so the resting X is counted from the centre of the
        // screen.
        var rt = Place(Node(name, bar), new Vector2(0.5f, 1f), FtPopup_InGame_TopBar.Positions[index].Resting, SlotSize, new Vector2(0.5f, 1f));
        // First child, so it lies behind the slot picture. At 270 + 90 by 100 + 80 it measures 360
        // by 180 and shows 45 units past each side and 40 above and below.
        var glow = Picture(Place(Node("Glow_" + name, rt), new Vector2(0.5f), Vector2.Zero, SlotSize + new Vector2(90f, 80f)), FtUiSkin.Ui("Glow"), Hex("#FFE066"));
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        var slot = Picture(Stretch(Node("Img_Slot", rt)), FtUiSkin.Ui("TopBar_Slot"), borderScale: 1.1f);
        slot.RaycastTarget = false;
        Icon(Place(Node("Img_Icon", rt), new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(76f, 76f)), Sprite(iconName));
        var captionText = Label(Place(Node("Tx_Caption", rt), new Vector2(0f, 1f), new Vector2(176f, -26f), new Vector2(170f, 30f)), caption, 24, Hex("#E4ECFF"));
        DropShadow((RectTransform)captionText.Transform, Hex("#0B1230").WithAlpha(0.7f), 2f);

        // One box of 176 by 56 serves both layouts: a single number fills it, a pair divides it.
        var number = Place(Node("Tx_Value", rt), new Vector2(0f, 0f), new Vector2(176f, 34f), new Vector2(176f, 56f));
        // Only the monster slot passes a second key. The current count takes 0 to 80 of the 176
        // units and is aligned right, the slash sits around 90, and the maximum takes 96 to 176
        // and is aligned left, so both numbers hug the slash whatever their length.
        if (maxKey is { } max)
        {
            var cur = Place(Node("Tx_Cur", number), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(80f, 56f));
            Readout(Value(cur, TextAnchor.MiddleRight), key);
            Label(Place(Node("Tx_Slash", number), new Vector2(0.5f), new Vector2(2f, 0f), new Vector2(24f, 56f)), "/", 42, ValueColor);
            var all = Place(Node("Tx_Max", number), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(80f, 56f));
            Readout(Value(all, TextAnchor.MiddleLeft), max);
        }
        else
        {
            Readout(Value(number, TextAnchor.MiddleCenter), key);
        }

        return (rt, glow);
    }

    /// <summary>The numbers of the top bar: bold white on the slot's navy.</summary>
    public static readonly Color ValueColor = Color.White;

    /// <summary>The dark edge round the top bar's numbers, so they stand out from the slot at a glance.</summary>
    public static readonly Color ValueEdge = Hex("#070B22");

    /// <summary>
    /// The "0" is only a starting text. The edge and shadow go on the same object as the label, so
    /// they follow whatever number is shown later.
    /// </summary>
    private static Text Value(RectTransform rt, TextAnchor alignment)
    {
        var text = Label(rt, "0", 50, ValueColor, alignment);
        var edge = rt.GameObject.AddComponent<Outline>();
        edge.EffectColor = ValueEdge;
        edge.EffectDistance = new Vector2(2f, 2f);
        DropShadow(rt, ValueEdge.WithAlpha(0.85f), 4f);
        return text;
    }

    /// <summary>
    /// The component sits on the label's own object and needs both values: the key says which
    /// number, TargetText says where it is written.
    /// </summary>
    private static void Readout(Text text, eDynamicText key)
    {
        var readout = text.GameObject.AddComponent<FtReadoutText>();
        readout.Key = key;
        readout.TargetText = text;
    }

    /// <summary>
    /// The component goes on the popup's root, not on the panel, so switching that object off takes
    /// the dim away together with the panel.
    /// </summary>
    private static FtPopup_InGame_Help HelpPopup(RectTransform window)
    {
        var (root, panel) = DimmedPopup("HelpPopup", window, new Vector2(1560f, 940f), 620f, "도움말");
        ((RectTransform)panel.Transform).AnchoredPosition = new Vector2(0f, -40f);
        var help = root.GameObject.AddComponent<FtPopup_InGame_Help>();
        help.UsingFocusWindow = false;
        var picture = Centered("Img_Help", panel, new Vector2(0f, 40f), new Vector2(1120f, 630f));
        // Built without a picture; the page shown has to supply one. The panel leaves 220 units on
        // each side of this 1120-wide area, and the arrows end 151 units in, so they stay clear of
        // it.
        help.HelpImage = Icon(picture, null);

        var left = IconButton("Btn_Left", panel, "Icon_Arrow_Left", help.OnClick_LeftArrow);
        Place((RectTransform)left.Transform, new Vector2(0f, 0.5f), new Vector2(86f, -6f), new Vector2(130f, 130f));
        var right = IconButton("Btn_Right", panel, "Icon_Arrow_Right", help.OnClick_RightArrow);
        Place((RectTransform)right.Transform, new Vector2(1f, 0.5f), new Vector2(-86f, -6f), new Vector2(130f, 130f));

        // The caption box runs from -600 to 300 around the panel's centre and the page count
        // starts at 300, so neither can grow sideways without meeting the other.
        help.TextCaption = FitLabel(Place(Node("Tx_Caption", panel), new Vector2(0.5f, 0f), new Vector2(-150f, 80f), new Vector2(900f, 100f)), string.Empty, 30, 44, Ink);
        help.TextCount = Label(Place(Node("Tx_Count", panel), new Vector2(0.5f, 0f), new Vector2(420f, 80f), new Vector2(240f, 70f)), string.Empty, 36, Hex("#5B6B9A"));
        // The spread makes a new collection, so changing the popup's captions leaves the shared
        // list as it was.
        help.PageCaptions = [.. FtHelpPages.Captions];
        TextButton("Btn_Close", panel, "Red", "닫기", new Vector2(1f, 0f), new Vector2(-150f, 80f), new Vector2(230f, 116f), help.OnClick_Close, 44);
        root.GameObject.SetActive(false);
        return help;
    }

    private static FtPopup_InGame_Pause PausePopup(RectTransform window)
    {
        var (root, panel) = DimmedPopup("PausePopup", window, new Vector2(860f, 880f), 600f, "잠깐 멈춤");
        var pause = root.GameObject.AddComponent<FtPopup_InGame_Pause>();
        pause.UsingFocusWindow = false;
        // Shared by the three buttons. They are 160 apart and 140 high, which leaves a gap of 20.
        var size = new Vector2(520f, 140f);
        TextButton("Btn_Continue", panel, "Green", "계속하기", new Vector2(0.5f, 1f), new Vector2(0f, -250f), size, pause.OnClick_Continue, 58);
        TextButton("Btn_Replay", panel, "Blue", "다시하기", new Vector2(0.5f, 1f), new Vector2(0f, -410f), size, pause.OnClick_Replay, 58);
        TextButton("Btn_Exit", panel, "Red", "나가기", new Vector2(0.5f, 1f), new Vector2(0f, -570f), size, pause.OnClick_Exit, 58);

        var mute = IconButton("Btn_Mute", panel, "Icon_Sound_On", pause.OnClick_Mute);
        Place((RectTransform)mute.Transform, new Vector2(0.5f, 0f), new Vector2(-120f, 100f), new Vector2(130f, 130f));
        // Found by child name, so it depends on IconButton calling its picture Img_Icon; with
        // another name MuteIcon would be null. In the two sprites below, "on" means that the sound
        // is on, not that it is muted.
        pause.MuteIcon = mute.Transform.Find("Img_Icon")?.GameObject.GetComponent<Image>();
        pause.MuteOn = Sprite("Icon_Sound_On");
        pause.MuteOff = Sprite("Icon_Sound_Off");
        Label(Place(Node("Tx_Mute", panel), new Vector2(0.5f, 0f), new Vector2(90f, 100f), new Vector2(260f, 90f)), "소리", 50, Ink, TextAnchor.MiddleLeft);
        root.GameObject.SetActive(false);
        return pause;
    }

    private static FtPopup_InGame_Hint HintPopup(RectTransform window)
    {
        var (root, panel) = DimmedPopup("HintPopup", window, new Vector2(1080f, 640f), 520f, "힌트");
        var hint = root.GameObject.AddComponent<FtPopup_InGame_Hint>();
        hint.UsingFocusWindow = false;
        Icon(Place(Node("Img_Bulb", panel), new Vector2(0f, 0.5f), new Vector2(150f, 10f), new Vector2(150f, 150f)), Sprite("Icon_Hint"));
        // The margins run left, bottom, right, top. The left 250 clears the bulb, which ends at
        // 225, and the bottom 200 clears the button, whose top edge is at 180.
        hint.TextHint = FitLabel(Stretch(Node("Tx_Hint", panel), 250f, 200f, 70f, 150f), string.Empty, 30, 50, Ink);
        TextButton("Btn_Close", panel, "Green", "알겠어요!", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 140f), hint.OnClick_Close, 56);
        root.GameObject.SetActive(false);
        return hint;
    }
}
