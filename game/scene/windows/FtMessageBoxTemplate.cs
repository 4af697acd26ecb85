using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The message box as its template: a dimmed screen that keeps touches off what lies below, a framed panel with a
/// title ribbon, the message in large type, and the YES / NO and OK buttons (green for yes and OK, red for no).
/// </summary>
public static class FtMessageBoxTemplate
{
    public const string Title = "알림";
    public const string YesLabel = "예";
    public const string NoLabel = "아니요";
    public const string OkLabel = "확인";

    public static readonly Vector2 PanelSize = new(1080f, 660f);

    public static GameObject Build()
    {
        var root = Stretch(Node(nameof(VWindow_MessageBox), null));
        Picture(root, FtUiSkin.Ui("Dim"));
        var box = root.GameObject.AddComponent<VWindow_MessageBox>();
        box.SoundButton = "Button_Click";

        var panel = TitledPanel(root, new Vector2(0f, -20f), PanelSize, 640f, Title);

        var message = Stretch(Node("Tx_Message", panel), 90f, 230f, 90f, 150f);
        box.Message = Label(message, string.Empty, 56, Ink);

        var buttonSize = new Vector2(340f, 150f);
        var yes = PictureButton("Btn_Yes", panel, "Green", YesLabel, 60, box.OnClick_Yes);
        Place((RectTransform)yes.Transform, new Vector2(0.5f, 0f), new Vector2(-205f, 130f), buttonSize);
        var no = PictureButton("Btn_No", panel, "Red", NoLabel, 60, box.OnClick_No);
        Place((RectTransform)no.Transform, new Vector2(0.5f, 0f), new Vector2(205f, 130f), buttonSize);
        var ok = PictureButton("Btn_Ok", panel, "Green", OkLabel, 60, box.OnClick_OK);
        Place((RectTransform)ok.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), buttonSize);

        box.ButtonYes = yes.GameObject;
        box.ButtonNo = no.GameObject;
        box.ButtonOk = ok.GameObject;
        box.SetType(Vorn.eMessageBoxType.OK);
        return root.GameObject;
    }
}
