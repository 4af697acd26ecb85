/*
 * Builds the demo's interface in code: Build makes the canvas and hangs the badge, the panel and
 * the optional extra chips on it. Elements come from Element, Box and Label, which differ in how
 * they anchor, and Stretch and Inset then override that placement where an element should follow
 * its parent. Skin tries a picture on an image and reports whether there was one, and BuildPanel
 * uses the answer to choose between the picture and plain colours. The finished controls are
 * stored in a DemoPanel component, whose CountClick answers the button.
 */
using System.Numerics;
using Vorn.Platform.Audio;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Pelquin.Demo;

/// <summary>
/// The UI half of the demo on a 1920 x 1080 overlay canvas: a panel with Korean text, a button whose looks follow
/// hover and press, a masked text input, a drop-down list and a scrolling list, plus a small read-out at the top left.
/// </summary>
public static class DemoUi
{
    /// <summary>
    /// These paths repeat the object names given in Build and BuildPanel; renaming an object there
    /// without changing its path here breaks lookups by path.
    /// </summary>
    public const string CanvasName = "Canvas";
    public const string PanelPath = "Canvas/Panel";
    public const string ButtonPath = "Canvas/Panel/Button";
    public const string PasswordPath = "Canvas/Panel/Password";
    public const string GradePath = "Canvas/Panel/Grade";
    public const string ListPath = "Canvas/Panel/List";

    private static readonly Color s_ink = Color.FromBytes(38, 50, 78);
    private static readonly Color s_soft = Color.FromBytes(96, 108, 136);
    private static readonly Color s_accent = Color.FromBytes(64, 132, 240);

    /// <summary>
    /// Returns the panel component, through which a caller reaches the controls without searching
    /// by path.
    /// </summary>
    public static DemoPanel Build(World world, DemoScale scale)
    {
        var skins = new DemoSkins();
        // CountClick and the controls rely on an event system, so one is ensured before any of
        // them exists.
        EventSystem.Ensure(world);
        var canvasObject = GameObject.Create<RectTransform>(CanvasName);
        canvasObject.AddComponent<Canvas>();
        // Halfway between the two extremes, so width and height weigh equally when the canvas is
        // scaled to the window.
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var root = (RectTransform)canvasObject.Transform;

        BuildBadge(root);
        var panel = BuildPanel(root, scale, skins);
        BuildExtras(root, scale.UiElements);
        return panel;
    }

    private static void BuildBadge(RectTransform root)
    {
        var badge = Box("Badge", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -36), new Vector2(520, 92), new Color(0.08f, 0.12f, 0.22f, 0.72f));
        // Box leaves the pivot alone. Moving it to the anchored corner makes the position mean the
        // badge's own top left corner: 40 right of and 36 below the canvas corner, as Y points up.
        badge.RectTransform.Pivot = new Vector2(0, 1);
        var title = Label("Title", badge.RectTransform, "Pelquin · 데스크톱 백엔드", 34, Color.White, TextAnchor.MiddleLeft, new Vector2(24, 0), new Vector2(480, 92));
        title.FontStyle = FontStyle.Bold;
    }

    private static DemoPanel BuildPanel(RectTransform root, DemoScale scale, DemoSkins skins)
    {
        // A soft shadow, then the panel itself on the right.
        var shade = Box("PanelShadow", root, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, -10), new Vector2(640, 1000), new Color(0f, 0.05f, 0.15f, 0.25f));
        // Same size and pivot as the panel but 10 units further right and down, so just a strip
        // along those two edges shows.
        shade.RectTransform.Pivot = new Vector2(1, 0.5f);
        var panelImage = Box("Panel", root, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(640, 1000), new Color(0.97f, 0.98f, 1f, 0.96f));
        panelImage.RectTransform.Pivot = new Vector2(1, 0.5f);
        var p = panelImage.RectTransform;
        var panel = panelImage.GameObject.AddComponent<DemoPanel>();
        // The result is kept because the shadow and the header depend on it too: with a frame
        // picture both turn clear, without one they are drawn in plain colours.
        var framed = Skin(panelImage, skins.Sliced("04. Sprite/UI/Popup_Frame"), 0.55f);
        if (framed)
        {
            shade.Color = Color.Clear;
        }

        // The anchors span the panel's top edge, so a width of 0 means the full panel width; only
        // the height of 120 is an actual size.
        var header = Box("Header", p, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(0, 120), framed ? Color.Clear : s_accent);
        header.RectTransform.Pivot = new Vector2(0.5f, 1);
        header.RaycastTarget = false;
        var heading = Label("Heading", header.RectTransform, "안녕하세요! 펠퀸 데모", 46, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(600, 110));
        heading.FontStyle = FontStyle.Bold;
        // Replaces the anchors, position and size that Label has just set, so the heading follows
        // the header.
        Stretch(heading.RectTransform);

        Label("Intro", p, "한글 글꼴과 <b>버튼</b>, <color=#2f6fd8>입력 칸</color>, <i>목록</i>을 확인합니다.", 26, s_soft, TextAnchor.UpperLeft, new Vector2(0, -140), new Vector2(580, 40), top: true);

        // The button: its tint follows normal, hover and press.
        var buttonImage = Box("Button", p, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -200), new Vector2(300, 84), Color.White);
        buttonImage.RectTransform.Pivot = new Vector2(0, 1);
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // Skin runs inside the condition: it puts the picture on the button and its answer picks
        // the tints. Over a picture the tints only shade it, with white on hover showing it
        // unaltered; without one they are the button's colours themselves. Selected equals normal
        // in both, so a focused button looks like one at rest.
        button.Colors = Skin(buttonImage, skins.Sliced("04. Sprite/UI/Button_Blue_Normal"), 1.2f)
            ? ColorBlock.Default with
            {
                NormalColor = Color.FromBytes(222, 228, 240),
                HighlightedColor = Color.White,
                PressedColor = Color.FromBytes(150, 160, 185),
                SelectedColor = Color.FromBytes(222, 228, 240),
                FadeDuration = 0.08f,
            }
            : ColorBlock.Default with
            {
                NormalColor = Color.FromBytes(72, 140, 245),
                HighlightedColor = Color.FromBytes(104, 172, 255),
                PressedColor = Color.FromBytes(34, 84, 180),
                SelectedColor = Color.FromBytes(72, 140, 245),
                FadeDuration = 0.08f,
            };
        var buttonLabel = Label("Label", buttonImage.RectTransform, "눌러 보세요", 34, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(300, 84));
        buttonLabel.FontStyle = FontStyle.Bold;
        // The label covers the whole button, so it takes no raycasts and leaves them to the image
        // beneath.
        buttonLabel.RaycastTarget = false;
        Stretch(buttonLabel.RectTransform);
        // The text has the same form as the one CountClick writes, so the first press changes only
        // the number. X 372 leaves a gap of 24 after the button, which ends at 48 + 300.
        var counter = Label("Counter", p, "누른 횟수: 0", 30, s_ink, TextAnchor.MiddleLeft, new Vector2(372, -200), new Vector2(240, 84), top: true);
        button.OnClick.AddListener(panel.CountClick);

        // The masked input.
        Label("PasswordCaption", p, "비밀번호", 26, s_soft, TextAnchor.MiddleLeft, new Vector2(48, -306), new Vector2(300, 36), top: true);
        // A plain border made of a larger box behind the field: it starts 2 units earlier and is 4
        // larger each way (548 x 76 around 544 x 72), which leaves 2 units on every side. It is
        // cleared when the field gets a picture.
        var frame = Box("PasswordFrame", p, new Vector2(0, 1), new Vector2(0, 1), new Vector2(46, -344), new Vector2(548, 76), Color.FromBytes(180, 192, 214));
        frame.RectTransform.Pivot = new Vector2(0, 1);
        frame.RaycastTarget = false;
        var fieldImage = Box("Password", p, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -346), new Vector2(544, 72), Color.White);
        fieldImage.RectTransform.Pivot = new Vector2(0, 1);
        if (Skin(fieldImage, skins.Sliced("04. Sprite/UI/Input_Normal"), 1.4f))
        {
            frame.Color = Color.Clear;
        }

        var field = fieldImage.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldImage;
        field.ContentType = InputField.ContentTypes.Password;
        field.AsteriskChar = '●';
        field.CharacterLimit = 24;
        field.CaretColor = s_accent;
        field.CaretWidth = 3f;
        var text = Label("Text", fieldImage.RectTransform, string.Empty, 30, s_ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(540, 60));
        Inset(text.RectTransform, 20);
        text.RaycastTarget = false;
        // Typed text is shown literally, not read as markup.
        text.SupportRichText = false;
        var placeholder = Label("Placeholder", fieldImage.RectTransform, "여기에 입력하세요", 30, Color.FromBytes(160, 168, 186), TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(540, 60));
        Inset(placeholder.RectTransform, 20);
        placeholder.RaycastTarget = false;
        // The field works on these two texts, which lie on the same spot inside it: one for the
        // entry, one for the prompt.
        field.TextComponent = text;
        field.Placeholder = placeholder;

        // The drop-down list.
        Label("GradeCaption", p, "학년", 26, s_soft, TextAnchor.MiddleLeft, new Vector2(48, -440), new Vector2(300, 36), top: true);
        var dropImage = Box("Grade", p, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -478), new Vector2(544, 72), Color.White);
        dropImage.RectTransform.Pivot = new Vector2(0, 1);
        var skinnedDrop = Skin(dropImage, skins.Sliced("04. Sprite/UI/Dropdown"), 1.4f);
        var dropdown = dropImage.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = dropImage;
        dropdown.ItemHeight = 56;
        dropdown.ItemFontSize = 28;
        var caption = Label("Label", dropImage.RectTransform, string.Empty, 30, s_ink, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(500, 60));
        Inset(caption.RectTransform, 20);
        caption.RaycastTarget = false;
        // The arrow is drawn as text only when the drop-down has no picture.
        if (!skinnedDrop)
        {
            var arrow = Label("Arrow", dropImage.RectTransform, "▼", 26, s_soft, TextAnchor.MiddleRight, Vector2.Zero, new Vector2(540, 60));
            Inset(arrow.RectTransform, 20);
            arrow.RaycastTarget = false;
        }
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["1학년", "2학년", "3학년", "4학년", "5학년", "6학년"]);
        // Counted from zero, so this selects the third grade. The options are added first, so that
        // the index has an entry to point at.
        dropdown.Value = 2;

        // The scrolling list.
        Label("ListCaption", p, $"문제 목록 ({scale.ListRows}줄)", 26, s_soft, TextAnchor.MiddleLeft, new Vector2(48, -574), new Vector2(400, 36), top: true);
        var view = Box("List", p, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -612), new Vector2(544, 340), Color.FromBytes(232, 238, 248));
        view.RectTransform.Pivot = new Vector2(0, 1);
        Skin(view, skins.Sliced("04. Sprite/UI/Dropdown_List"), 1.6f);
        // Cuts the rows off at the edges of the view, as the content is meant to be taller than
        // its 340 units.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = Element("Content", view.RectTransform, Vector2.Zero, Vector2.Zero);
        // The content spans the view's width and hangs from its top edge; with the pivot at the
        // top it grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.Padding = new RectOffset(8, 8, 8, 8);
        // The height follows the rows through the layout group. Without the fitter it would stay
        // at the zero size given above and there would be nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        // Both row pictures are fetched once, before the loop, and shared by the rows.
        var rowSkin = skins.Sliced("04. Sprite/UI/ListRow_Normal");
        var altSkin = skins.Sliced("04. Sprite/UI/ListRow_Alt");
        for (var i = 0; i < scale.ListRows; i++)
        {
            // The layout group places the rows, so the position is left at zero. Even and odd rows
            // alternate in colour, and in picture when there is one; Skin leaves the colour alone
            // if the sprite is missing.
            var row = Box($"Row {i + 1}", content, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(510, 56), i % 2 == 0 ? Color.White : Color.FromBytes(244, 247, 253));
            Skin(row, i % 2 == 0 ? rowSkin : altSkin, 1.6f);
            var number = Label("Number", row.RectTransform, $"{i + 1}", 24, s_accent, TextAnchor.MiddleLeft, new Vector2(16, 0), new Vector2(70, 56));
            number.FontStyle = FontStyle.Bold;
            number.RaycastTarget = false;
            var line = Label("Text", row.RectTransform, RowText(i), 26, s_ink, TextAnchor.MiddleLeft, new Vector2(80, 0), new Vector2(420, 56));
            line.RaycastTarget = false;
        }

        // The panel's references are filled in last, although CountClick is already attached to
        // the button; it reads them at the press, not when it is attached.
        var audio = panelImage.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        panel.Audio = audio;
        panel.ClickSound = Resources.Load<AudioClip>("05. Sound/Button_Click");
        panel.Counter = counter;
        panel.Button = button;
        panel.Password = field;
        panel.Grade = dropdown;
        panel.List = scroll;
        return panel;
    }

    private static readonly string[] s_subjects = ["덧셈", "뺄셈", "곱셈", "나눗셈", "분수", "도형", "시계 보기", "길이 재기"];

    /// <summary>
    /// The subject changes with each row, the problem number goes up after all 8 subjects, and the
    /// reward runs through 10, 15, 20, 25 and 30. Row index 9 gives the second subject, problem 2
    /// and 10 + 4 * 5 = 30 gold.
    /// </summary>
    private static string RowText(int i) => $"{s_subjects[i % s_subjects.Length]} 문제 {(i / s_subjects.Length) + 1} · 보상 {10 + (i % 5 * 5)}골드";

    /// <summary>Extra small elements (chips with numbers) so the benchmark draws the UI load it asks for.</summary>
    private static void BuildExtras(RectTransform root, int count)
    {
        if (count <= 0)
        {
            return;
        }

        var strip = Element("Extras", root, Vector2.Zero, Vector2.Zero);
        // The strip fills the canvas, so the chips' top left anchors are measured from the canvas
        // corner.
        Stretch(strip);
        // A chip is two elements, box and label, so 400 asked for gives 200 chips. An odd count is
        // rounded down.
        var chips = count / 2;
        for (var i = 0; i < chips; i++)
        {
            // Twenty chips to a row, 58 apart across and 40 down. Chip 45 stands in column 5 of
            // row 2, at x = 40 + 290 = 330 and y = -150 - 80 = -230.
            var x = 40 + (i % 20 * 58);
            var y = -150 - (i / 20 * 40);
            var chip = Box($"Chip {i}", strip, new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, y), new Vector2(52, 32), new Color(0.1f, 0.15f, 0.3f, 0.55f));
            chip.RectTransform.Pivot = new Vector2(0, 1);
            chip.RaycastTarget = false;
            var label = Label("N", chip.RectTransform, $"{i}", 20, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(52, 32));
            label.RaycastTarget = false;
        }
    }

    /// <summary>Shows a sliced picture on the image (white, so the picture keeps its colours); false without one.</summary>
    private static bool Skin(Image image, Sprite? sprite, float borderScale)
    {
        // The image is left untouched here, so the caller's plain colour stays.
        if (sprite is null)
        {
            return false;
        }

        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        image.PixelsPerUnitMultiplier = borderScale;
        image.Color = Color.White;
        return true;
    }

    /// <summary>
    /// Makes a bare element with its anchors and pivot at their defaults; callers that need others
    /// set them afterwards.
    /// </summary>
    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Sets the anchors before position and size, which are relative to them. With both anchors on
    /// one point the size is the real size; with anchors apart it is added to the span between
    /// them. The pivot is left to the caller.
    /// </summary>
    private static Image Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color colour)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// Anchors the text to the parent's top left corner when top is set, otherwise to the middle of
    /// its left edge, where a Y of 0 centres the box vertically. The alignment acts only within the
    /// box.
    /// </summary>
    private static Text Label(string name, Transform parent, string value, int size, Color colour, TextAnchor alignment, Vector2 position, Vector2 box, bool top = false)
    {
        var rt = Element(name, parent, position, box);
        if (top)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 1);
            // An X of exactly 0 stands for the panel's left margin: the intro, placed at 0, lands
            // at 48. Other values are used as given.
            rt.AnchoredPosition = position + new Vector2(position.X == 0 ? 48 : 0, 0);
        }
        else if (parent is RectTransform)
        {
            rt.AnchorMin = new Vector2(0, 0.5f);
            rt.AnchorMax = new Vector2(0, 0.5f);
            rt.Pivot = new Vector2(0, 0.5f);
        }

        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Makes the element fill its parent and follow its size, discarding any earlier placement:
    /// with the anchors on opposite corners, a size delta of zero means exactly the parent's size.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    private static void Inset(RectTransform rt, float margin)
    {
        // Must come first, since Stretch resets the size that the offsets below set. The margin
        // applies to left and right only: 20 in a field 544 wide leaves 504 for the text.
        Stretch(rt);
        rt.OffsetMin = new Vector2(margin, 0);
        rt.OffsetMax = new Vector2(-margin, 0);
    }
}
