/*
 * Turns touches on the stage into build, upgrade and sell orders through a three-state machine.
 * Update acts on the state each frame: in Normal a touch is resolved to a tower or a free build
 * point, stored in Selection, and ChangeState places and opens the matching menu from it. The
 * menu's choice arrives through OnMenu_Construct or OnMenu_Upgrade, which work on the same
 * Selection and, for a valid choice, return to Normal. Selection must therefore be filled before
 * ChangeState is called, as FtTowerBot also does. StartStage loads the towers on offer, so it
 * comes before any building.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The pupil's touches on the stage: a touch on an empty build point opens the build menu over it, a touch on a
/// tower opens the upgrade and sell menu with its range shown; the menus' choices come back here, and this is the
/// only place where gold is spent or refunded. Touches over an interface element, or before the stage allows
/// input, are ignored in every state.
/// </summary>
public class FtStageUserInput : FtObject, Interface_FtStageUserInput
{
    public const string SoundOpen = "TowerButton_Open";
    public const string NoticeGoldShort = "골드가 부족해요...";
    public const string NoticeMaxLevel = "타워가 최대 레벨입니다!";

    /// <summary>
    /// Returning to Normal leaves the selection as it was; ClearSelection empties it when a stage
    /// starts or ends.
    /// </summary>
    public NSelection Selection = new();
    public NState State = new();

    public sealed class NSelection
    {
        /// <summary>
        /// Where a new tower is built. For a selected tower it is that tower's own point, used for
        /// notices and for the replacement.
        /// </summary>
        public FtConstructPoint? SelectPoint;
        /// <summary>
        /// The tower that is upgraded or sold and whose range is shown, while SelectActor supplies
        /// the position of the upgrade menu.
        /// </summary>
        public FtDefender? SelectDefender;
        public FtActor? SelectActor;
    }

    public sealed class NState
    {
        /// <summary>
        /// Level 1 records of the running stage in table order; a build button's index is an index
        /// into this list.
        /// </summary>
        public List<FtDataInfo_StageDefender> StageDefenders = [];
        public eInputState InputState = eInputState.Normal;
    }

    public static FtStageUserInput? Instance { get; private set; }

    public eInputState InputState => State.InputState;

    /// <summary>How many build buttons the build menu lays out.</summary>
    public int ConstructMenuCount => State.StageDefenders.Count;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // If another instance has registered itself since, its registration must survive the
        // destruction of this one.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        base.OnDestroy();
    }

    public void StartStage(int stage)
    {
        // Emptied first, so that starting a second stage does not add its towers to those of the
        // previous one.
        State.StageDefenders.Clear();
        foreach (var record in FtDataInfoManager.CollectStageDefender(stage))
        {
            // Higher levels are not offered for building; they are reached through UpgradeGuid. A
            // record without a Defender fails the pattern too.
            if (record.Defender is { Level: 1 })
            {
                State.StageDefenders.Add(record);
            }
        }

        ClearSelection();
        // Set directly rather than through ChangeState, so no menu is closed and the range
        // indicator is not touched here.
        State.InputState = eInputState.Normal;
    }

    public void EndStage()
    {
        ClearSelection();
        State.StageDefenders.Clear();
        State.InputState = eInputState.Normal;
    }

    public void ChangeStateNormal() => ChangeState(eInputState.Normal);

    private void ClearSelection()
    {
        Selection.SelectPoint = null;
        Selection.SelectDefender = null;
        Selection.SelectActor = null;
    }

    protected override void Update()
    {
        switch (State.InputState)
        {
            case eInputState.Normal:
                UpdateNormal();
                break;
            case eInputState.Construct:
                // A touch over the interface is left to the menu's buttons; one anywhere else
                // closes the menu.
                if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && InputAllowed() && !VUtil.IsPointerOverUI())
                {
                    ChangeState(eInputState.Normal);
                }

                break;
            case eInputState.Upgrade:
                // The closing touch is used up here, so going from one tower to another takes two
                // touches: one to close, one to select.
                if (GetTouchDown())
                {
                    ChangeState(eInputState.Normal);
                }

                break;
        }
    }

    private void UpdateNormal()
    {
        if (!GetTouchDown())
        {
            return;
        }

        var scnPos = GetTouchPosition();
        var screen = new Vector2(scnPos.X, scnPos.Y);
        var map = StageGameMap;
        // Towers are looked for before build points, so a tower anywhere along the ray wins over a
        // free point. Without a map both picks give null and the touch does nothing.
        Selection.SelectActor = map?.PickObject<FtDefender>(screen);
        eInputState next;
        if (Selection.SelectActor is not null)
        {
            if (Selection.SelectActor.ActorType != eActorType.Defender || Selection.SelectActor is not FtDefender tower)
            {
                return;
            }

            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "타워선택 -> 업그레이드");
            Selection.SelectDefender = tower;
            // Taken from the tower because PickConstructPoint passes over occupied points and
            // could not find this one.
            Selection.SelectPoint = tower.MyPoint;
            next = eInputState.Upgrade;
        }
        else
        {
            Selection.SelectPoint = map?.PickConstructPoint(screen);
            Selection.SelectActor = null;
            Selection.SelectDefender = null;
            // PickConstructPoint returns free points or null, so this normally catches a miss; the
            // second test also covers an override that returns an occupied point.
            if (Selection.SelectPoint is null || !Selection.SelectPoint.IsEmptyPoint)
            {
                return;
            }

            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "타일선택 -> 디펜더 생성");
            next = eInputState.Construct;
        }

        ChangeState(next);
        VSoundManager.Instance?.PlayEffectSync(SoundOpen, 1f, 0);
    }

    /// <summary>The primary pointer went down this frame, stage input is allowed and the pointer is not over the interface.</summary>
    public bool GetTouchDown() => Input.GetButtonDown(0) && InputAllowed() && !VUtil.IsPointerOverUI();

    public Vector3 GetTouchPosition()
    {
        var p = Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// The pattern also fails when there is no data centre, so input is then refused.
    /// </summary>
    private static bool InputAllowed() => FtDataCenter.Instance is { UserInputAllowed: true };

    /// <summary>
    /// The state changes even when windows, canvas, camera or range indicator are missing; the
    /// steps that need them are skipped. Normal is the one case that closes the menus and hides the
    /// range.
    /// </summary>
    public void ChangeState(eInputState state)
    {
        State.InputState = state;
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[유저입력] 상태 변경: " + state);
        var windows = FtWindowManager.Instance;
        var construct = windows?.ConstructMenu;
        var upgrade = windows?.UpgradeMenu;
        var canvas = windows?.MainCanvas;
        var camera = Root?.Setting.MainCamera;
        var range = RangeIndicator;
        switch (state)
        {
            case eInputState.Normal:
                construct?.Close();
                upgrade?.Close();
                range?.GameObject.SetActive(false);
                break;
            case eInputState.Construct:
                // Without a selected point the menu still opens, but stays where it was last
                // placed.
                if (construct is not null && Selection.SelectPoint is { } point)
                {
                    PlaceMenu(construct, canvas, camera, point.Position, true);
                    KeepOnScreen(construct, ConstructMenuMargin);
                }

                windows?.OpenUI(eWindowType.ConstructMenu);
                break;
            case eInputState.Upgrade:
                if (upgrade is not null && Selection.SelectActor is { } actor)
                {
                    PlaceMenu(upgrade, canvas, camera, actor.Position, false);
                    KeepOnScreen(upgrade, UpgradeMenuMargin);
                }

                windows?.OpenUI(eWindowType.UpgradeMenu);
                if (range is not null)
                {
                    range.GameObject.SetActive(true);
                    range.Init(Selection.SelectDefender);
                }

                break;
        }
    }

    /// <summary>The range indicator of the in-game scene, or none.</summary>
    public FtTowerInteraction? RangeIndicator => InGame?.Interaction.RangeUI?.GetComponent<FtTowerInteraction>();

    /// <summary>
    /// Converts a world position to the canvas's local coordinates according to its render mode. In
    /// any other mode, or when the conversion fails, the menu keeps its position.
    /// </summary>
    private static void PlaceMenu(VWindow_base menu, Canvas? canvas, Camera? camera, Vector3 world, bool setAnchored)
    {
        if (canvas is null || camera is null)
        {
            return;
        }

        switch (canvas.RenderMode)
        {
            case RenderMode.ScreenSpaceCamera:
                if (VUtil.WorldToCanvasPosition(canvas, world, out var p, camera))
                {
                    menu.Transform.LocalPosition = new Vector3(p.X, p.Y, 0f);
                    if (setAnchored && menu.Transform is RectTransform rt)
                    {
                        rt.AnchoredPosition = p;
                    }
                }

                break;
            case RenderMode.ScreenSpaceOverlay:
                var screen = camera.WorldToScreenPoint(world);
                if (canvas.Transform is RectTransform canvasRect)
                {
                    // The overlay canvas works directly in screen coordinates, so no camera is
                    // passed for this step.
                    RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), null, out var local);
                    menu.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
                }

                break;
        }
    }

    /// <summary>How far the build menu's buttons reach from its centre (left/right, down, up), in canvas units.</summary>
    public static readonly Vector4 ConstructMenuMargin = new(370f, 40f, 390f, 0f);

    /// <summary>How far the upgrade menu's buttons reach from its centre (left/right, down, up), in canvas units.</summary>
    public static readonly Vector4 UpgradeMenuMargin = new(190f, 0f, 260f, 0f);

    /// <summary>Moves a menu placed near the screen's edge back so that all of its buttons can be touched.</summary>
    private static void KeepOnScreen(VWindow_base menu, Vector4 margin)
    {
        if (menu.Transform.Parent is not RectTransform parent)
        {
            return;
        }

        var half = parent.Rect.Size * 0.5f;
        var p = menu.Transform.LocalPosition;
        // With a 1920 by 1080 parent centred on its origin, the build menu's centre is kept within
        // x -590 to 590 and y -500 to 150. Math.Clamp needs its minimum not above its maximum, so
        // the parent must be at least 740 wide and 430 high for that menu.
        var x = Math.Clamp(p.X, -half.X + margin.X, half.X - margin.X);
        var y = Math.Clamp(p.Y, -half.Y + margin.Y, half.Y - margin.Z);
        menu.Transform.LocalPosition = new Vector3(x, y, p.Z);
    }

    /// <summary>Builds <paramref name="data"/> on the selected point when the gold covers it; otherwise the shortage notice.</summary>
    public void OnMenu_Construct(FtDataInfo_Defender? data)
    {
        var stage = FtDataCenter.Instance?.CurrentStage;
        var point = Selection.SelectPoint;
        if (data is null || stage is null || point is null)
        {
            ChangeState(eInputState.Normal);
            return;
        }

        var hud = FtHudManager.Instance;
        // Gold equal to the price is enough: 100 gold buys a tower costing 100.
        if (stage.Gold < data.CostBuy)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "디펜더 설치 실패:[" + data.Name + "] -  비용부족");
            hud?.CreateNoticeKoreaFont(point.Position, NoticeGoldShort);
        }
        else if (point.IsEmptyPoint)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "디펜더 설치:[{0}] -  비용:[{1}]", data.Name, data.CostBuy);
            var tower = FtActorFactory.MakeDefender(data, point);
            // Gold is taken after the tower exists, so a failed creation costs nothing.
            if (tower is not null)
            {
                hud?.CreateTowerLevelFont(tower, data.Level.ToString(CultureInfo.InvariantCulture));
                stage.Gold -= data.CostBuy;
                hud?.CreateGoldFont(point.Position, "-" + FtHudManager.Whole(data.CostBuy));
                FtHudManager.ShowGold(stage.Gold);
            }
        }

        ChangeState(eInputState.Normal);
    }

    /// <summary>0 upgrades the selected tower, 1 sells it; any other index does nothing at all.</summary>
    public void OnMenu_Upgrade(int menuIdx)
    {
        // Returns before any ChangeState, so the menu stays open.
        if (menuIdx < 0 || menuIdx > 1)
        {
            return;
        }

        var stage = FtDataCenter.Instance?.CurrentStage;
        var tower = Selection.SelectDefender;
        var hud = FtHudManager.Instance;
        // The tower may have been destroyed while its menu was open; then nothing is paid and the
        // menu closes.
        if (stage is null || tower is null || tower.IsDestroyed)
        {
            ChangeState(eInputState.Normal);
            return;
        }

        if (menuIdx == 1)
        {
            // A tower without a data record is still sold, for 0 gold.
            var refund = tower.DataInfo_Defender?.CostSell ?? 0;
            stage.Gold += refund;
            hud?.CreateGoldFont(tower.Position, "+" + FtHudManager.Whole(refund));
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "디펜더 제거");
            // Read before the tower is removed, so that the point can be freed afterwards and
            // offered for building again.
            var point = tower.MyPoint;
            StageActor?.RemoveActor(tower, true);
            point?.UnRegisterDefender();
            FtHudManager.ShowGold(stage.Gold);
            ChangeState(eInputState.Normal);
            return;
        }

        var noticeAt = Selection.SelectPoint?.Position ?? tower.Position;
        var next = FtDataInfoManager.FindStageDefender(tower.DataInfo_Defender?.UpgradeGuid ?? 0);
        // No record for the next level, or one without a Defender, counts as the maximum level.
        if (next?.Defender is not { } nextTower)
        {
            hud?.CreateNoticeKoreaFont(noticeAt, NoticeMaxLevel);
            ChangeState(eInputState.Normal);
            return;
        }

        var cost = nextTower.CostBuy;
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "디펜더 업그레이드:{0} 비용: {1}", nextTower.Name, cost);
        // Paying requires MyPoint because UpgradeDefender repeats the record lookup and falls back
        // on that point; with both present it cannot return early after the gold is gone. A tower
        // without a point closes the menu with no notice.
        if (stage.Gold >= cost && tower.MyPoint is not null)
        {
            stage.Gold -= cost;
            hud?.CreateGoldFont(tower.Position, "-" + FtHudManager.Whole(cost));
            FtHudManager.ShowGold(stage.Gold);
            UpgradeDefender(tower);
        }
        else if (stage.Gold < cost)
        {
            hud?.CreateNoticeKoreaFont(noticeAt, NoticeGoldShort);
        }

        ChangeState(eInputState.Normal);
    }

    /// <summary>Replaces the tower by its next level on the selected point (no gold is touched here).</summary>
    public void UpgradeDefender(FtDefender defender)
    {
        Selection.SelectDefender = defender;
        var next = FtDataInfoManager.FindStageDefender(defender.DataInfo_Defender?.UpgradeGuid ?? 0)?.Defender;
        var point = Selection.SelectPoint ?? defender.MyPoint;
        if (next is null || point is null)
        {
            return;
        }

        // The point is not unregistered as in a sale, since that would mark it empty although the
        // new tower stands on it.
        FtActorFactory.MakeDefender(next, point);
        StageActor?.RemoveActor(defender, true);
    }

    /// <summary>The offered tower at that 0-based index, or none.</summary>
    public FtDataInfo_StageDefender? FindConstructDefenderInfo(int index) =>
        index >= 0 && index < State.StageDefenders.Count ? State.StageDefenders[index] : null;
}
