/*
 * Builds the loading window's object tree in code and gives its slider and percentage text to the
 * VWindow_Loading component on the root. FtWindowTemplates registers Build as the factory for the
 * loading path. Static parts are laid out from the panel's top edge, progress parts from its
 * bottom edge.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The loading window as its template: a sky-blue screen with a framed panel, a title ribbon, a spinning wheel, a
/// friendly line, the progress bar and its percentage.
/// </summary>
public static class FtLoadingWindowTemplate
{
    public const string Title = "불러오는 중";
    public const string Hint = "잠시만 기다려 주세요!";

    public static GameObject Build()
    {
        // With no parent, Node creates the root outside every world, and the nodes below it follow
        // suit.
        var root = Stretch(Node(nameof(VWindow_Loading), null));
        Fill(root, Hex("#8FD0F5"));
        var window = root.GameObject.AddComponent<VWindow_Loading>();

        var panel = TitledPanel(root, new Vector2(0f, -30f), new Vector2(1160f, 600f), 720f, Title);

        var spinner = Place(Node("Spinner", panel), new Vector2(0.5f, 1f), new Vector2(-330f, -255f), new Vector2(130f, 130f));
        Picture(spinner, FtUiSkin.Ui("Loading_Spinner"));
        spinner.GameObject.AddComponent<VRotateUI>().Speed = -240f;

        var hint = Place(Node("Tx_Hint", panel), new Vector2(0.5f, 1f), new Vector2(70f, -255f), new Vector2(720f, 120f));
        Label(hint, Hint, 54, Ink);

        var bar = Place(Node("LoadingSlider", panel), new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(900f, 76f));
        Picture(Stretch(Node("Background", bar)), FtUiSkin.Ui("Progress_Bg"), borderScale: 1.4f);
        // The 6-unit inset leaves 888 x 64 of the 900 x 76 bar for the fill.
        var area = Stretch(Node("Fill Area", bar), 6f, 6f, 6f, 6f);
        var fill = Stretch(Node("Fill", area));
        Picture(fill, FtUiSkin.Ui("Progress_Fill"), borderScale: 1.3f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // Zero offsets keep the fill's edges exactly on its anchors.
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
        window.LoadingSlider = slider;

        // Spans 55 to 135 above the panel's bottom, clear of the bar, which starts at 152.
        var percent = Place(Node("Tx_Percent", panel), new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(400f, 80f));
        window.LoadingPercent = Label(percent, "0 %", 56, Ink);
        return root.GameObject;
    }
}
