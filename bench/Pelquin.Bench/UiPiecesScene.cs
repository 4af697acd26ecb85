/*
 * Assembles a demonstration screen for a picture and returns the one popup that is not yet opened,
 * so that the caller chooses the moment its growth starts. Build lays out the sections by offsets
 * from the middle of the canvas and brings about hover, press and focus by calling the controls
 * directly, since no real pointer is involved. BuildList, BuildInput and Popup make the composite
 * controls; they all rest on Element, Box, Label and Stretch. These helpers set a first rectangle,
 * so callers must change anchors, pivots or offsets afterwards.
 */
using System.Numerics;
using Vorn;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Pelquin.Bench;

/// <summary>
/// The toolkit pieces on one 1920 x 1080 screen with the generated skin: sprite-swap buttons in a horizontal group
/// (normal, hovered, pressed, greyed), a grid of tower icons, a scrolling list with its bar, a focused text input with
/// its caret inside the text beside an empty one showing its placeholder, and two popups of the grow-and-shrink production (one open, one
/// growing, with the parts above its height still hidden).
/// </summary>
internal static class UiPiecesScene
{
    /// <summary>
    /// Used for captions, list rows, input text and those popup parts that are not drawn as green
    /// buttons.
    /// </summary>
    private static readonly Color s_ink = Color.FromBytes(38, 50, 78);

    /// <summary>Builds the screen; <see cref="Growing"/> is the production to start a little before the picture is taken.</summary>
    public static VPopupProduction Build(World world)
    {
        // Every sprite drawn as Sliced is taken from this catalogue; the tower icons are not
        // sliced and are loaded directly.
        var skin = SpriteBorderCatalog.Of(Resources.Store);
        // Kept because the hand-made pointer events below are constructed with it.
        var events = EventSystem.Ensure(world);
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var root = (RectTransform)canvasObject.Transform;
        // The zero size is only a start: Stretch makes the background cover the whole canvas.
        var back = Box("Back", root, Vector2.Zero, Vector2.Zero, Color.FromBytes(214, 232, 248));
        Stretch(back.RectTransform);

        // Sprite-swap buttons in a horizontal group.
        Caption(root, "가로 묶음 · 그림 바꾸기 버튼", new Vector2(-480, 470));
        // Four buttons of 190 and three gaps of 20 make exactly the 820 of this row; another
        // button would need a wider row or narrower buttons.
        var row = Element("Buttons", root, new Vector2(-480, 370), new Vector2(820, 120));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20;
        h.ChildControlHeight = true;
        h.ChildForceExpandHeight = true;
        // The first item picks the sprites, the second is the caption naming the state shown.
        // States are assigned by index further down, so the order here must match. A new colour
        // needs Normal, Hover, Pressed and Grey sprites.
        var colours = new[] { ("Green", "보통"), ("Red", "올림"), ("Blue", "누름"), ("Yellow", "잠김") };
        var buttons = new List<Button>();
        foreach (var (colour, label) in colours)
        {
            var image = Box(colour, row, Vector2.Zero, new Vector2(190, 110), Color.White);
            image.Sprite = skin.Sliced($"04. Sprite/UI/Button_{colour}_Normal");
            image.Type = Image.ImageType.Sliced;
            var button = image.GameObject.AddComponent<Button>();
            button.Transition = Selectable.TransitionType.SpriteSwap;
            // The third sprite is left null; the fourth, Grey, belongs to the button that is made
            // not interactable below.
            button.SpriteState = new SpriteState(
                skin.Sliced($"04. Sprite/UI/Button_{colour}_Hover"),
                skin.Sliced($"04. Sprite/UI/Button_{colour}_Pressed"),
                null,
                skin.Sliced($"04. Sprite/UI/Button_{colour}_Grey"));
            var text = Label("Label", image.RectTransform, label, 40, Color.White);
            text.FontStyle = FontStyle.Bold;
            text.RaycastTarget = false;
            buttons.Add(button);
        }

        // Button 0 stays untouched and normal, 1 is only entered, 2 is entered and then pressed in
        // the order a real pointer would cause, and 3 is disabled.
        buttons[1].OnPointerEnter(new PointerEventData(events));
        buttons[2].OnPointerEnter(new PointerEventData(events));
        buttons[2].OnPointerDown(new PointerEventData(events));
        buttons[3].Interactable = false;

        // A grid of tower icons.
        Caption(root, "격자 묶음", new Vector2(-480, 250));
        var gridBox = Box("GridPanel", root, new Vector2(-480, 20), new Vector2(820, 400), Color.White);
        gridBox.Sprite = skin.Sliced("04. Sprite/UI/Panel");
        gridBox.Type = Image.ImageType.Sliced;
        var grid = Element("Grid", gridBox.RectTransform, Vector2.Zero, new Vector2(780, 360)).GameObject.AddComponent<GridLayoutGroup>();
        // Four cells need 4 x 150 + 3 x 24 = 672 of the 780 width, while a fifth would need 846.
        // The eight icons thus take two rows, 2 x 150 + 20 = 320 of the 360 height.
        grid.CellSize = new Vector2(150, 150);
        grid.CellSpacing = new Vector2(24, 20);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var line in new[] { "Arrow", "Cannon", "Magic", "Ice" })
        {
            for (var level = 1; level <= 2; level++)
            {
                // The slot has no size of its own because the grid gives it the cell size; the
                // icon of 120 then leaves a rim of 15 on each side.
                var slot = Box($"{line} {level}", grid.Rect, Vector2.Zero, Vector2.Zero, Color.White);
                slot.Sprite = skin.Sliced("04. Sprite/UI/BuildSlot_Normal");
                slot.Type = Image.ImageType.Sliced;
                var icon = Box("Icon", slot.RectTransform, Vector2.Zero, new Vector2(120, 120), Color.White);
                icon.Sprite = Resources.Load<Sprite>($"04. Sprite/Icon_Tower_{line}_{level}");
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
            }
        }

        // A scrolling list with its bar.
        Caption(root, "목록과 스크롤 막대", new Vector2(-480, -210));
        BuildList(root, skin);

        // A focused text input: caret inside the text, then a selection.
        Caption(root, "입력 칸 (누른 곳에 커서)", new Vector2(470, 470));
        // The empty field is never activated, so it shows its placeholder beside the focused one.
        BuildInput(root, skin, new Vector2(470, 290), string.Empty);
        var input = BuildInput(root, skin, new Vector2(470, 390), "펠퀸 마을 학교");
        input.ActivateInputField();
        // Set after the activation, so this position is the one that stays. Index 3 lies behind
        // the first space, just before the second word.
        input.CaretPosition = 3;

        // Two popups of the grow-and-shrink production.
        Caption(root, "팝업: 열림 / 자라는 중", new Vector2(470, 200));
        var open = Popup(root, skin, "Open", new Vector2(260, -150));
        // Opening takes 0.5 s, or 30 frames of 1/60 s, so the caller has to run that many before
        // this popup stands at full size. The second one is returned unopened.
        open.Open();
        return Popup(root, skin, "Growing", new Vector2(680, -150));
    }

    private static void BuildList(RectTransform root, SpriteBorderCatalog skin)
    {
        // The view covers x from -890 to -120 and the bar from -112 to -78, which leaves a gap of
        // 8; move or resize the two together.
        var view = Box("List", root, new Vector2(-505, -370), new Vector2(770, 260), Color.White);
        view.Sprite = skin.Sliced("04. Sprite/UI/Dropdown_List");
        view.Type = Image.ImageType.Sliced;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = Element("Content", view.RectTransform, Vector2.Zero, Vector2.Zero);
        // Anchored along the top edge with the pivot at the top, the content keeps its top in
        // place and grows downwards as the fitter adds height for the rows.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4;
        v.Padding = new RectOffset(10, 10, 10, 10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < 30; i++)
        {
            var r = Box($"Row {i + 1}", content, Vector2.Zero, new Vector2(700, 52), Color.White);
            r.Sprite = skin.Sliced(i % 2 == 0 ? "04. Sprite/UI/ListRow_Normal" : "04. Sprite/UI/ListRow_Alt");
            r.Type = Image.ImageType.Sliced;
            // The reward repeats every five rows as 10, 15, 20, 25, 30: row 7 has i = 6, so 10 + 1
            // x 5 = 15.
            var t = Label("Text", r.RectTransform, $"{i + 1}. 문제 {i + 1} · 보상 {10 + (i % 5 * 5)}골드", 28, s_ink, TextAnchor.MiddleLeft);
            t.RectTransform.OffsetMin = new Vector2(24, 0);
        }

        // The bar is a child of the root, not of the view, so the view's mask does not cut it and
        // it does not move with the content.
        var track = Box("Bar", root, new Vector2(-95, -370), new Vector2(34, 260), Color.White);
        track.Sprite = skin.Sliced("04. Sprite/UI/Scroll_Track");
        track.Type = Image.ImageType.Sliced;
        // A negative size is an inset from the anchored area: with anchors spread over the track,
        // -6 leaves 3 free on each side.
        var thumb = Box("Handle", track.RectTransform, Vector2.Zero, new Vector2(-6, -6), Color.White);
        thumb.Sprite = skin.Sliced("04. Sprite/UI/Scroll_Thumb");
        thumb.Type = Image.ImageType.Sliced;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = Scrollbar.BarDirection.BottomToTop;
        bar.HandleRect = thumb.RectTransform;
        scroll.VerticalScrollbar = bar;
        // Set last, once content and bar are both assigned. A value between 0 and 1 keeps the list
        // away from either end, so the handle is seen inside its track.
        scroll.VerticalNormalizedPosition = 0.6f;
    }

    private static InputField BuildInput(RectTransform root, SpriteBorderCatalog skin, Vector2 at, string value)
    {
        var box = Box("Input", root, at, new Vector2(600, 80), Color.White);
        box.Sprite = skin.Sliced("04. Sprite/UI/Input_Focused");
        box.Type = Image.ImageType.Sliced;
        var field = box.GameObject.AddComponent<InputField>();
        // Without blinking, the caret's visibility does not depend on which frame is saved.
        field.CaretBlinkRate = 0;
        field.CaretWidth = 3;
        field.CaretColor = Color.FromBytes(64, 132, 240);
        // Created empty because the value goes in through the field at the end, after text and
        // placeholder are assigned. The insets of 24 leave 552 of the 600 width.
        var text = Label("Text", box.RectTransform, string.Empty, 34, s_ink, TextAnchor.MiddleLeft);
        text.RectTransform.OffsetMin = new Vector2(24, 0);
        text.RectTransform.OffsetMax = new Vector2(-24, 0);
        var placeholder = Label("Placeholder", box.RectTransform, "여기에 입력하세요", 34, Color.FromBytes(150, 160, 182), TextAnchor.MiddleLeft);
        placeholder.RectTransform.OffsetMin = new Vector2(24, 0);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.Text = value;
        return field;
    }

    private static VPopupProduction Popup(RectTransform root, SpriteBorderCatalog skin, string name, Vector2 at)
    {
        var frame = Box(name, root, at, new Vector2(380, 506), Color.White);
        // With the pivot at the top centre a change of height moves only the lower edge. The
        // position then means the top edge and is set again: for y = -150 the top is at 100 and,
        // at 506 high, the bottom at -406.
        frame.RectTransform.Pivot = new Vector2(0.5f, 1f);
        frame.RectTransform.AnchoredPosition = at + new Vector2(0, 250);
        frame.Sprite = skin.Sliced("04. Sprite/UI/Popup_Frame");
        frame.Type = Image.ImageType.Sliced;
        frame.PixelsPerUnitMultiplier = 1.4f;
        var group = frame.GameObject.AddComponent<CanvasGroup>();
        var title = Label("Title", frame.RectTransform, "로그인", 28, Color.White, TextAnchor.UpperCenter);
        title.RectTransform.OffsetMax = new Vector2(0, -4);
        title.FontStyle = FontStyle.Bold;
        var parts = new List<VPopupProduction.NPart>();
        // The number is the popup height from which the part is shown. The part's centre lies 42
        // above it: a cut of 205 puts the centre 163 below the top and, at 64 high, the lower edge
        // at 195, so the frame is 10 past the part when it appears.
        foreach (var (label, cut) in new[] { ("아이디", 205f), ("비밀번호", 298f), ("들어가기", 388f), ("회원 가입", 466f) })
        {
            var part = Box(label, frame.RectTransform, Vector2.Zero, new Vector2(300, 64), Color.White);
            // Anchored to the top edge, the parts keep their distance from it while the frame's
            // height changes.
            part.RectTransform.AnchorMin = part.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            part.RectTransform.AnchoredPosition = new Vector2(0, -(cut - 42f));
            // The cut also decides the look: above 380, here 388 and 466, a part is a green button
            // with white text, otherwise an input box. Moving a part across that limit changes its
            // style.
            part.Sprite = skin.Sliced(cut > 380 ? "04. Sprite/UI/Button_Green_Normal" : "04. Sprite/UI/Input_Normal");
            part.Type = Image.ImageType.Sliced;
            Label("Text", part.RectTransform, label, 30, cut > 380 ? Color.White : s_ink);
            parts.Add(new VPopupProduction.NPart(part.GameObject, cut));
        }

        // Both sizes are 380 wide, so only the height changes, between 71.5 and 506. The OutBack
        // curve runs past its end value before settling, so the height can briefly exceed 506.
        return new VPopupProduction(frame.RectTransform, group, new Vector2(380, 506), new Vector2(380, 71.5f), 0.5f, EaseType.OutBack, EaseType.InBack, parts);
    }

    private static void Caption(RectTransform root, string value, Vector2 at)
    {
        var t = Label("Caption", root, value, 34, s_ink, TextAnchor.MiddleLeft);
        // Label has stretched the text over the root, so the anchors are first brought together in
        // the middle; only then is the size a real 820 x 50. The text is left-aligned and starts
        // 410 left of the given point: -480 gives -890, the left edge of the button row.
        t.RectTransform.AnchorMin = t.RectTransform.AnchorMax = new Vector2(0.5f);
        t.RectTransform.SizeDelta = new Vector2(820, 50);
        t.RectTransform.AnchoredPosition = at;
        t.FontStyle = FontStyle.Bold;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// White is passed wherever a sprite follows, leaving its colours as drawn; only the background
    /// uses the colour itself.
    /// </summary>
    private static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color colour)
    {
        var image = Element(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    private static Text Label(string name, RectTransform parent, string value, int size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // The text fills its parent at first; callers then shift OffsetMin or OffsetMax for
        // margins. It takes no pointer hits, so they reach the control behind it.
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero);
        Stretch(rt);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rt)
    {
        // With the anchors on the parent's corners, SizeDelta is the difference from the parent's
        // size, so zero means an exact fit that follows later size changes.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }
}
