using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Base of the interactive controls. It is interactable when its own switch is on and no canvas group above turns
/// interaction off; its state (normal, highlighted, pressed, selected, disabled) follows the pointer and the
/// selection and tints <see cref="TargetGraphic"/> with the matching colour of <see cref="Colors"/>, times the
/// multiplier, over the fade duration (in unscaled time), or, with <see cref="TransitionType.SpriteSwap"/>, shows the
/// matching picture of <see cref="SpriteState"/> on the target image.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _sprites;
    private TransitionType _transition = TransitionType.ColorTint;
    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    private SelectionState _shown = (SelectionState)(-1);

    public enum TransitionType
    {
        None = 0,
        ColorTint = 1,

        /// <summary>The target image shows the picture of <see cref="Selectable.SpriteState"/> for the state (its own for normal).</summary>
        SpriteSwap = 2,
    }

    /// <summary>The pictures a sprite-swap transition shows; a state without one shows the image's own picture.</summary>
    public SpriteState SpriteState
    {
        get => _sprites;
        set
        {
            _sprites = value;
            _shown = (SelectionState)(-1);
            RefreshState(instant: true);
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, GameObject))
            {
                es.SetSelectedGameObject(null);
            }

            RefreshState(instant: false);
        }
    }

    /// <summary>How the state shows; leaving one gives the target its own look back (its picture, an untinted colour).</summary>
    public TransitionType Transition
    {
        get => _transition;
        set
        {
            if (_transition == value)
            {
                return;
            }

            if (_transition == TransitionType.SpriteSwap && _targetGraphic is Image image && !image.IsDestroyed)
            {
                image.OverrideSprite = null;
            }
            else if (_transition == TransitionType.ColorTint && _targetGraphic is { IsDestroyed: false } tinted)
            {
                tinted.CrossFadeColor(Color.White, 0f, ignoreTimeScale: true, useAlpha: true);
            }

            _transition = value;
            _shown = (SelectionState)(-1);
            RefreshState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _shown = (SelectionState)(-1);
            RefreshState(instant: false);
        }
    }

    /// <summary>The graphic the tints go to (the graphic on the same object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (ReferenceEquals(_targetGraphic, value))
            {
                return;
            }

            _targetGraphic = value;
            _shown = (SelectionState)(-1);
            RefreshState(instant: true);
        }
    }

    public RectTransform RectTransform => UiParts.EnsureRect(this);

    /// <summary>Own switch on and every canvas group above allowing interaction.</summary>
    public bool IsInteractable() => _interactable && UiParts.GroupsAllowInteraction(Transform);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (_pointerDown)
            {
                return SelectionState.Pressed;
            }

            if (_hasSelection)
            {
                return SelectionState.Selected;
            }

            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Whether the pointer is inside this control.</summary>
    protected bool IsPointerInside => _pointerInside;

    /// <summary>Whether the pointer was pressed on this control and not yet released.</summary>
    protected bool IsPointerDown => _pointerDown;

    /// <summary>Selects this control in the current event system.</summary>
    public void Select()
    {
        if (EventSystem.Current is { } es)
        {
            es.SetSelectedGameObject(GameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0)
        {
            return;
        }

        if (IsInteractable())
        {
            eventData.EventSystem.SetSelectedGameObject(GameObject);
        }

        _pointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0)
        {
            return;
        }

        _pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        RefreshState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        RefreshState(instant: false);
    }

    /// <summary>Re-evaluates the state and starts the tint towards it when it changed.</summary>
    internal void RefreshState(bool instant)
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        var state = CurrentSelectionState;
        if (state == _shown && !instant)
        {
            return;
        }

        _shown = state;
        OnStateChanged(state, instant);
        if (_transition == TransitionType.ColorTint && _targetGraphic is { } g && !g.IsDestroyed)
        {
            var tint = _colors[state] * _colors.ColorMultiplier;
            g.CrossFadeColor(tint, instant ? 0f : _colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }

        if (_transition == TransitionType.SpriteSwap && _targetGraphic is Image image && !image.IsDestroyed)
        {
            image.OverrideSprite = _sprites[state];
        }
    }

    /// <summary>Called when the state changes, before the tint starts.</summary>
    protected virtual void OnStateChanged(SelectionState state, bool instant)
    {
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        _targetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _shown = (SelectionState)(-1);
        RefreshState(instant: true);
    }

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        _hasSelection = false;
        if (_targetGraphic is { } g && !g.IsDestroyed)
        {
            g.CrossFadeColor(Color.White, 0f, ignoreTimeScale: true, useAlpha: true);
            if (g is Image image && _transition == TransitionType.SpriteSwap)
            {
                image.OverrideSprite = null;
            }
        }
    }
}
