/*
 * Builds the ranking window, hidden, and hands its component the parts it works with. Line lays
 * out one ranking row and is used twice: for the pupil's own line, whose parts go to MyData, and
 * for the LstItem template. Between the two, Build wires viewport, content and scrollbar to one
 * ScrollRect. The content starts empty and without height; no list rows are made here.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtInGameUi;
using static Vorn.Pelquin.FtScreenUi;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The ranking window in code: a dimmed screen with a framed panel, the pupil's own line on top, and below it a
/// clipped scrolling list with a scrollbar; the list's line template lies hidden beside the list.
/// </summary>
public static class FtRankWindowTemplate
{
    public static readonly Vector2 PanelSize = new(1320f, 980f);

    /// <summary>
    /// Shared by the own line, the template, the viewport and the scrollbar's position, so changing
    /// it moves them together.
    /// </summary>
    public const float LineWidth = 1120f;

    public static FtWindow_Rank Build(RectTransform canvas)
    {
        var root = DimmedRoot(nameof(FtWindow_Rank), canvas);
        var window = root.GameObject.AddComponent<FtWindow_Rank>();
        window.UsingFocusWindow = false;
        var (panel, _) = Panel("Background", root, new Vector2(0f, -30f), PanelSize);
        window.Background = panel;
        Ribbon(panel, "랭킹", 460f, 60);
        CloseButton(panel, window.OnClick_CloseRank);

        var mine = Line("MyLine", panel, highlight: true);
        // Centred 190 below the panel's top and 104 high, the line ends at 242; the viewport
        // starts at 590 - 330 = 260.
        Place((RectTransform)mine.Root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(LineWidth, 104f));
        // The parts are assigned by position, and the three texts and three trophies share types,
        // so a swapped pair would still compile.
        var my = window.MyData;
        (my.Rank, my.Info, my.Score, my.GoldTrophy, my.SilverTrophy, my.BronzTrophy) = mine.Parts;

        // Spans -590 to 550 across the panel. The scrollbar, centred at 1120 / 2 + 20 = 580 and 34
        // wide, starts at 563, just beside it.
        var view = Place(Node("Viewport", panel), new Vector2(0.5f, 1f), new Vector2(-20f, -590f), new Vector2(LineWidth + 20f, 660f));
        Fill(view, Hex("#EEF2FA"));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.Inertia = true;
        var content = Node("Content", view);
        // Anchored along the viewport's top edge with its pivot there, the content takes the
        // viewport's width and grows downwards. A height of 900 would reach 240 beyond the 660
        // visible.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view;
        window.Content = content;

        var track = Place(Node("Scrollbar", panel), new Vector2(0.5f, 1f), new Vector2(LineWidth / 2f + 20f, -590f), new Vector2(34f, 660f));
        var trackImage = Picture(track, FtUiSkin.Ui("Scroll_Track"), borderScale: 1.6f);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = Scrollbar.BarDirection.BottomToTop;
        bar.TargetGraphic = trackImage;
        var handle = Stretch(Node("Handle", track));
        Picture(handle, FtUiSkin.Ui("Scroll_Thumb"), borderScale: 1.6f);
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;

        // The template's parent is the panel, not the content, so it neither scrolls nor counts
        // among the content's children.
        var template = Line("LstItem", panel, highlight: false);
        var item = template.Root.AddComponent<FtLstItem_Rank>();
        (item.Rank, item.Info, item.Score, item.GoldTrophy, item.SilverTrophy, item.BronzTrophy) = template.Parts;
        var rt = (RectTransform)template.Root.Transform;
        // With anchors and pivot at the top, a row's y offset is that of its upper edge.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // Being 8 lower than LineHeight, rows stepped by LineHeight stay 8 apart.
        rt.SizeDelta = new Vector2(LineWidth, FtWindow_Rank.LineHeight - 8f);
        template.Root.SetActive(false);
        window.LstItem = item;

        root.GameObject.SetActive(false);
        return window;
    }

    /// <summary>One ranking line: rank number or trophy, the pupil's description and the score.</summary>
    private static (GameObject Root, (Text, Text, Text, GameObject, GameObject, GameObject) Parts) Line(string name, RectTransform parent, bool highlight)
    {
        // The row gets no place or size here; the caller must set both. Its children hang from the
        // left and right edges and so follow its width.
        var row = Node(name, parent);
        var plate = Picture(row, FtUiSkin.Ui(highlight ? "Banner" : "ListRow_Normal"), borderScale: 1.4f);
        // List rows take pointer hits; the pupil's own line lets them through.
        plate.RaycastTarget = !highlight;
        var textColor = highlight ? Color.White : Ink;
        var rank = FitLabel(Place(Node("Tx_Rank", row), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(140f, 80f)), string.Empty, 26, 44, textColor);
        var gold = Trophy(row, "GoldTrophy", "Icon_Medal");
        var silver = Trophy(row, "SilverTrophy", "Icon_Medal_Silver");
        var bronze = Trophy(row, "BronzTrophy", "Icon_Medal_Bronze");
        var info = FitLabel(Place(Node("Tx_Info", row), new Vector2(0f, 0.5f), new Vector2(540f, 0f), new Vector2(640f, 80f)), string.Empty, 26, 40, textColor, TextAnchor.MiddleLeft);
        // The banner's ribbon tails take the ends of the pupil's own line, so its score sits further in, edged dark.
        var scoreAt = new Vector2(highlight ? -210f : -150f, 0f);
        // The box is 240 wide around scoreAt, so the score ends 30 before the row's right edge, or
        // 90 before it on the highlighted line.
        var score = FitLabel(Place(Node("Tx_Score", row), new Vector2(1f, 0.5f), scoreAt, new Vector2(240f, 80f)), string.Empty, 26, 44, highlight ? Hex("#FFE27A") : Hex("#C2410C"), TextAnchor.MiddleRight);
        if (highlight)
        {
            DropShadow((RectTransform)score.Transform, Hex("#0B1230").WithAlpha(0.75f), 3f);
        }

        return (row.GameObject, (rank, info, score, gold, silver, bronze));
    }

    /// <summary>
    /// A trophy has the same centre as the rank number, so it starts hidden and whoever fills the
    /// row picks which of them shows.
    /// </summary>
    private static GameObject Trophy(RectTransform row, string name, string picture)
    {
        var rt = Place(Node(name, row), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(84f, 84f));
        Icon(rt, Sprite(picture));
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
