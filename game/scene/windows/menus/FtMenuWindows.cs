/*
 * Creates the HUD root and the two build-point menus in code under the canvas. Each menu is an
 * inactive window of zero size whose buttons sit at offsets from its point, so moving the window
 * carries the whole menu along. Construction buttons get their places from ArcPosition and raise
 * their previews through FtConstructButton, while the upgrade and sell buttons report to their
 * menu by number. The finished menus go into the manager's WindowsUI.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using static Vorn.Pelquin.FtUiBuilder;

namespace Vorn.Pelquin;

/// <summary>
/// Places the battle's head-up-display root (first under the main canvas, so every window draws above it) and the
/// build and upgrade menus, hidden, and gives the window manager its references. The build menu holds layouts for
/// 3, 4 and 5 towers, fanned above the build point; the upgrade menu an upgrade and a sell button with their prices.
/// </summary>
public static class FtMenuWindows
{
    public static readonly Vector2 ButtonSize = new(150f, 150f);

    /// <summary>
    /// Call this before other windows are added to the canvas: HudRoot lies beneath them only
    /// because it is created first, and nothing here reorders siblings.
    /// </summary>
    public static void Build(FtWindowManager manager, RectTransform canvas)
    {
        BuildHud(canvas);
        manager.WindowsUI.ConstructMenu = BuildConstructMenu(canvas);
        manager.WindowsUI.UpgradeMenu = BuildUpgradeMenu(canvas);
    }

    public static FtHudManager BuildHud(RectTransform canvas)
    {
        var root = Stretch(Node("HudRoot", canvas));
        var hud = root.GameObject.AddComponent<FtHudManager>();
        hud.Setting.HudRoot = root;
        // The templates are built without a parent, so they are held by reference in Data and do
        // not hang under HudRoot.
        hud.Data.HealthBar = FtHudTemplates.HealthBar();
        hud.Data.NoticeFont = FtHudTemplates.NoticeFont();
        return hud;
    }

    public static FtWindow_ConstructMenu BuildConstructMenu(RectTransform canvas)
    {
        var window = Place(Node("FtWindow_ConstructMenu", canvas), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        window.GameObject.SetActive(false);
        // The name comes from the window class's own constant, so a change there carries over to
        // this node.
        var root = Place(Node(FtWindow_ConstructMenu.ButtonRootName, window), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Makes Set3, Set4 and Set5, each with its own buttons from Btn_0 up, 12 in all. The sets
        // stay active here; only the window above them is off.
        for (var count = 3; count <= 5; count++)
        {
            var set = Place(Node("Set" + count, root), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            for (var i = 0; i < count; i++)
            {
                ConstructButton(set, i, count);
            }
        }

        var menu = window.GameObject.AddComponent<FtWindow_ConstructMenu>();
        menu.UsingFocusWindow = false;
        return menu;
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> on an arc above the point.</summary>
    public static Vector2 ArcPosition(int index, int count)
    {
        // The radius grows with the count to keep buttons of width 150 apart: five on the wide arc
        // at radius 190 would have centres about 138 apart, but at 275 they are about 200 apart.
        var radius = count <= 3 ? 190f : 150f + (count * 25f);
        var spread = MathF.PI * (count <= 3 ? 0.6f : 0.95f);
        // Runs from left to right, centred on straight up. For three buttons the spread is 108
        // degrees, giving 144, 90 and 36 degrees, so the middle one lands at (0, 220). A count of
        // 1 is handled apart because count - 1 would divide by zero; it gives 90 degrees. Index
        // must lie between 0 and count - 1.
        var a = (MathF.PI * 0.5f) + (spread * 0.5f) - (count == 1 ? spread * 0.5f : spread * index / (count - 1));
        return new Vector2(MathF.Cos(a) * radius, (MathF.Sin(a) * radius) + 30f);
    }

    private static void ConstructButton(RectTransform set, int index, int count)
    {
        var rt = Place(Node("Btn_" + index, set), new Vector2(0.5f), ArcPosition(index, count), ButtonSize);
        var button = rt.GameObject.AddComponent<Button>();
        var normal = Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui("BuildSlot_Normal"));
        var hover = Picture(Stretch(Node("Img_Hover", rt)), FtUiSkin.Ui("BuildSlot_Hover"));
        var press = Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui("BuildSlot_Pressed"));
        button.TargetGraphic = normal;
        // Starts without a picture; the image is handed to FtConstructButton below as its Icon.
        var icon = Picture(Place(Node("Icon", rt), new Vector2(0.5f), new Vector2(0f, 12f), new Vector2(118f, 118f)), null);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var tag = Place(Node("PriceTag", rt), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(128f, 50f));
        var tagImage = Picture(tag, FtUiSkin.Ui("PriceTag"));
        tagImage.RaycastTarget = false;
        var price = Label(Stretch(Node("Tx_Price", tag), 30f, 2f, 8f, 2f), "0", 32, Hex("#FFE066"));
        price.RaycastTarget = false;
        // The pressed and hover pictures replace the normal one while shown, so they catch the touch in its place.
        _ = (hover, press);

        var looks = rt.GameObject.AddComponent<FtButton_Construct>();
        looks.HoverSoundName = "Button_Hover";
        var build = rt.GameObject.AddComponent<FtConstructButton>();
        build.Icon = icon;
        build.HoverImage = null;
        // Uses an EventTrigger already on the button if there is one, so the handlers stay
        // together on a single component.
        var trigger = rt.GameObject.GetComponent<EventTrigger>() ?? rt.GameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerEnter, _ => build.ShowPreview());
        // A finger can press without hovering first, so pressing shows the preview as well as
        // entering does.
        trigger.Add(EventTriggerType.PointerDown, _ => build.ShowPreview());
        trigger.Add(EventTriggerType.PointerExit, _ => build.HidePreview());
        _ = normal;
    }

    public static FtWindow_UpgradeMenu BuildUpgradeMenu(RectTransform canvas)
    {
        var window = Place(Node("FtWindow_UpgradeMenu", canvas), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        window.GameObject.SetActive(false);
        // Added before the buttons, unlike in the construction menu, because their click handlers
        // capture this menu.
        var menu = window.GameObject.AddComponent<FtWindow_UpgradeMenu>();
        menu.UsingFocusWindow = false;
        // Choice 0 is upgrade and 1 is sell. Centres at -95 and 95 with a width of 160 leave a gap
        // of 30 between the buttons.
        menu.UpgradeCostText = UpgradeButton(window, "Btn_Upgrade", new Vector2(-95f, 170f), "Icon_Upgrade", "Button_Green", () => menu.OnClick_Menu(0));
        menu.CellCostText = UpgradeButton(window, "Btn_Sell", new Vector2(95f, 170f), "Icon_Sell", "Button_Yellow", () => menu.OnClick_Menu(1));
        return menu;
    }

    /// <summary>
    /// Returns the price label, the one part the menu keeps. The skin is a prefix: "Button_Green"
    /// loads Button_Green_Normal, Button_Green_Hover and Button_Green_Pressed.
    /// </summary>
    private static Text UpgradeButton(RectTransform window, string name, Vector2 at, string iconName, string skin, Action onClick)
    {
        var rt = Place(Node(name, window), new Vector2(0.5f), at, new Vector2(160f, 150f));
        var button = rt.GameObject.AddComponent<Button>();
        var normal = Picture(Stretch(Node("Img_Normal", rt)), FtUiSkin.Ui(skin + "_Normal"), borderScale: 1.1f);
        var hover = Picture(Stretch(Node("Img_Hover", rt)), FtUiSkin.Ui(skin + "_Hover"), borderScale: 1.1f);
        var press = Picture(Stretch(Node("Img_Press", rt)), FtUiSkin.Ui(skin + "_Pressed"), borderScale: 1.1f);
        button.TargetGraphic = normal;
        var icon = Picture(Place(Node("Img_Icon", rt), new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(82f, 82f)), FtUiSkin.Picture("04. Sprite/" + iconName));
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var text = Label(Place(Node("Tx_Normal", rt), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(150f, 44f)), "0", 36, Color.White);
        DropShadow((RectTransform)text.Transform, Hex("#1B2A4A").WithAlpha(0.6f), 3f);
        rt.GameObject.AddComponent<FtButton_Upgrade>().HoverSoundName = "Button_Hover";
        button.OnClick.AddListener(onClick);
        return text;
    }
}
