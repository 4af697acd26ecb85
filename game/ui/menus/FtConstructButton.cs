using System.Globalization;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A tower button of the build menu: the tower's picture and price; a click builds it. While the pointer rests on or
/// presses the button, the range indicator shows that tower's range around the build point in its line's colour,
/// so the pupil sees what the tower covers before paying.
/// </summary>
public class FtConstructButton : Behaviour
{
    public const string SoundChoice = "TowerButton_ClickResult";

    public int DefenderKey = -1;
    public Image? Icon;
    public Image? PressIcon;
    public Image? HoverImage;

    private Text? _price;

    public FtDataInfo_Defender? DataInfo_Defender => FtDataInfoManager.FindDefender(DefenderKey);

    /// <summary>The price text (the first text on the button or its active descendants).</summary>
    public Text? PriceText => _price ??= GetComponentInChildren<Text>(includeInactive: true);

    public void InitData(int defenderKey)
    {
        DefenderKey = defenderKey;
        initButton();
    }

    public void initButton()
    {
        var button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick_Menu);
        }

        var tower = DataInfo_Defender;
        if (tower is null)
        {
            return;
        }

        var templates = FtTemplateManager.Instance;
        var icon = templates?.NewSprite(tower.CharacterIcon);
        if (Icon is not null)
        {
            Icon.Sprite = icon;
        }

        if (PressIcon is not null)
        {
            PressIcon.Sprite = icon;
        }

        if (HoverImage is not null)
        {
            HoverImage.Sprite = templates?.NewSprite(tower.CharacterIcon2);
        }

        if (PriceText is { } price)
        {
            price.Value = tower.CostBuy.ToString(CultureInfo.InvariantCulture);
            price.ResizeTextForBestFit = false;
        }
    }

    public void OnClick_Menu()
    {
        DebugLog.Log("이거 호출하나요?");
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "건설 메뉴 : 디펜더 키[ {0}]", DefenderKey);
        HidePreview();
        FtStageUserInput.Instance?.OnMenu_Construct(DataInfo_Defender);
        VSoundManager.Instance?.PlayEffectSync(SoundChoice, 1f, 0);
    }

    /// <summary>Shows this tower's range around the selected build point.</summary>
    public void ShowPreview()
    {
        var input = FtStageUserInput.Instance;
        if (input?.Selection.SelectPoint is { } point && DataInfo_Defender is { } tower)
        {
            input.RangeIndicator?.Preview(tower, point.Position);
        }
    }

    public void HidePreview()
    {
        var range = FtStageUserInput.Instance?.RangeIndicator;
        if (range is { IsPreview: true })
        {
            range.GameObject.SetActive(false);
        }
    }

    protected override void OnDisable() => HidePreview();
}
