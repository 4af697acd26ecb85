using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The build menu over an empty build point: one button per first-level tower the stage offers, with its picture
/// and price. Its first child "Root" holds the button layouts: the i-th child is the layout for i + 3 towers; each
/// opening shows the layout for the number offered and gives its buttons the offered towers in order.
/// </summary>
public class FtWindow_ConstructMenu : VWindow_base
{
    public const string ButtonRootName = "Root";

    /// <summary>The smallest layout: the first child of the root holds three buttons.</summary>
    public const int FirstLayoutKey = 3;

    public GameObject? ButtonRoot;
    public Dictionary<int, GameObject> Dic_ButtonSetRoot = [];
    public Dictionary<int, List<FtConstructButton>> Dic_ButtonSet = [];
    public int UseButtonSetKey;

    protected override void Awake()
    {
        base.Awake();
        var first = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        ButtonRoot = first is not null && first.GameObject.Name == ButtonRootName ? first.GameObject : null;
        initData();
    }

    public void initData()
    {
        Dic_ButtonSetRoot.Clear();
        Dic_ButtonSet.Clear();
        if (ButtonRoot is null)
        {
            return;
        }

        for (var i = 0; i < ButtonRoot.Transform.ChildCount; i++)
        {
            var layout = ButtonRoot.Transform.GetChild(i).GameObject;
            var key = i + FirstLayoutKey;
            Dic_ButtonSetRoot[key] = layout;
            Dic_ButtonSet[key] = [.. layout.GetComponentsInChildren<FtConstructButton>(includeInactive: true)];
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        initButton();
    }

    public override void Close() => GameObject.SetActive(false);

    /// <summary>Shows the layout for the offered towers and assigns them to its buttons in order.</summary>
    public void initButton()
    {
        var input = FtStageUserInput.Instance;
        UseButtonSetKey = input?.ConstructMenuCount ?? 0;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "건설 메뉴 UI 초기화 [SET{0}]", UseButtonSetKey);
        foreach (var (key, layout) in Dic_ButtonSetRoot)
        {
            layout.SetActive(key == UseButtonSetKey);
        }

        if (input is null || !Dic_ButtonSet.TryGetValue(UseButtonSetKey, out var buttons))
        {
            return;
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            var tower = input.FindConstructDefenderInfo(i)?.Defender;
            if (tower is null)
            {
                continue;
            }

            buttons[i].GameObject.Name = tower.Name;
            buttons[i].DefenderKey = tower.Key;
            buttons[i].initButton();
        }
    }

    /// <summary>The build buttons now shown, in order.</summary>
    public IReadOnlyList<FtConstructButton> ShownButtons =>
        Dic_ButtonSet.TryGetValue(UseButtonSetKey, out var b) ? b : [];
}
