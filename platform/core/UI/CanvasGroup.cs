using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Controls a whole subtree: its alpha multiplies down the tree, <see cref="Interactable"/> off makes every selectable
/// below non-interactable, <see cref="BlocksRaycasts"/> off lets touches pass through the subtree, and
/// <see cref="IgnoreParentGroups"/> makes the subtree ignore the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [ThreadStatic]
    private static List<Selectable>? t_selectables;

    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;
    private RectTransform? _rect;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                NotifySelectables();
            }
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                NotifySelectables();
            }
        }
    }

    protected internal override void Awake() => _rect = UiParts.EnsureRect(this);

    protected internal override void OnEnable()
    {
        _rect ??= UiParts.EnsureRect(this);
        _rect.Group = this;
        NotifySelectables();
    }

    protected internal override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Group, this))
        {
            _rect.Group = null;
        }

        NotifySelectables();
    }

    private void NotifySelectables()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        // A list kept for the next call (a call from a selectable's own refresh makes its own).
        var selectables = t_selectables ?? [];
        t_selectables = null;
        GameObject.GetComponentsInChildren(includeInactive: false, selectables);
        try
        {
            foreach (var s in selectables)
            {
                s.RefreshState(instant: false);
            }
        }
        finally
        {
            selectables.Clear();
            t_selectables = selectables;
        }
    }
}
