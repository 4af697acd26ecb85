using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// The server conversation's message box, built on the popup manager's object: its own canvas above every window, a
/// dimmed screen that keeps touches off what lies below, a titled panel with the message in large type, and the
/// confirm (green) and cancel (red) buttons.
/// </summary>
public static class PopupBoxTemplate
{
    public const int SortingOrder = 40;
    public const string Title = "알림";
    public const string ConfirmLabel = "확인";
    public const string CancelLabel = "취소";

    public static void Build(PopupManager manager)
    {
        var canvasObject = GameObject.Create<RectTransform>("PopupCanvas", manager.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        var box = Stretch(Node("PopupBox", canvasObject.Transform));
        Picture(box, FtUiSkin.Ui("Dim"));
        var panel = TitledPanel(box, new Vector2(0f, -20f), new Vector2(1080f, 640f), 640f, Title);
        var text = Stretch(Node("Tx_Message", panel), 90f, 230f, 90f, 150f);
        manager.message = Label(text, string.Empty, 54, Ink);

        var size = new Vector2(340f, 150f);
        var confirm = PictureButton("Btn_Confirm", panel, "Green", ConfirmLabel, 60, manager.ConfirmButton);
        Place((RectTransform)confirm.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), size);
        var cancel = PictureButton("Btn_Cancel", panel, "Red", CancelLabel, 60, manager.CancelButton);
        Place((RectTransform)cancel.Transform, new Vector2(0.5f, 0f), new Vector2(205f, 130f), size);

        // With the cancel button shown the confirm button moves left to make room.
        var layout = confirm.GameObject.AddComponent<PopupConfirmPlacement>();
        layout.CancelButton = cancel.GameObject;

        manager.popupBox = box.GameObject;
        manager.cancelButton = cancel.GameObject;
        cancel.GameObject.SetActive(false);
        box.GameObject.SetActive(false);
    }
}
