using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// One element of the general head-up display layer: it follows a target transform, raised by
/// <see cref="OffsetYPos"/>, on a screen canvas (at the target's screen point) or in the world (at the target, turned
/// to the camera by its billboard rule), and fades through its group's alpha (active exactly while alpha &gt; 0).
/// </summary>
public class VHeadUpDisplay : VObject
{
    public const string InitializedEvent = "OnHeadUpDisplayInitialized";

    /// <summary>Where an element behind the camera is put on the screen.</summary>
    public const float OffScreenX = -10000f;

    public eHudBillboardType _billboardType = eHudBillboardType.RotationY;
    public float _offsetYPos;
    protected VHeadUpDisplayCanvas? _hudCanvas;
    protected Transform? _targetTM;
    protected CanvasGroup? _canvas_group;

    public eHudBillboardType Billboard_type => _billboardType;

    public float OffsetYPos => _offsetYPos;

    public VHeadUpDisplayCanvas? HudCanvas => _hudCanvas;

    public Transform? TargetTM => _targetTM;

    public eHudType HudType => _hudCanvas?.HudType ?? eHudType.None;

    public virtual void Initialize(VHeadUpDisplayCanvas? hud_canvas, Transform? targetTM, Transform? parentTM)
    {
        _hudCanvas = hud_canvas;
        _targetTM = targetTM;
        var parent = parentTM ?? hud_canvas?.Transform;
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        VEventHandler.ExecuteEvent(GameObject, InitializedEvent);
    }

    /// <summary>Removes itself from its canvas (which destroys its object).</summary>
    public override void Destroy()
    {
        if (_hudCanvas is not null && _hudCanvas.RemoveHud(this))
        {
            return;
        }

        base.Destroy();
    }

    public void SetAlpha(float alpha)
    {
        _canvas_group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _canvas_group.Alpha = alpha;
        var on = alpha > 0f;
        if (GameObject.ActiveSelf != on)
        {
            GameObject.SetActive(on);
        }
    }

    /// <summary>The alpha of its group (1 before any fade).</summary>
    public float Alpha => _canvas_group?.Alpha ?? 1f;

    protected override void LateUpdate() => Follow();

    /// <summary>Places the element after its target (see the class summary).</summary>
    public void Follow()
    {
        if (_targetTM is null || _targetTM.IsDestroyed)
        {
            return;
        }

        var p = _targetTM.Position + new Vector3(0f, _offsetYPos, 0f);
        var camera = _hudCanvas?.Camera ?? Camera.Main;
        switch (HudType)
        {
            case eHudType.World3D:
                Transform.Position = p;
                if (camera is not null)
                {
                    Transform.Rotation = _billboardType == eHudBillboardType.CameraLook
                        ? camera.Transform.Rotation
                        : MathX.Euler(0f, MathX.ToEuler(camera.Transform.Rotation).Y, 0f);
                }

                break;
            case eHudType.Overlay2D:
                if (camera is null)
                {
                    return;
                }

                var screen = camera.WorldToScreenPoint(p);
                Transform.Position = new Vector3(screen.Z < 0f ? OffScreenX : screen.X, screen.Y, 0f);
                Transform.LocalRotation = Quaternion.Identity;
                Transform.LocalScale = Vector3.One;
                break;
        }
    }
}
