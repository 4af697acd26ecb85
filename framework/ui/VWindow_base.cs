using System.Collections;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// Base of every window, page and popup: opening and closing by activation, button locks that keep the window's
/// buttons disabled for a while, button groups (the buttons under one parent object), and helpers that fill and
/// empty scrolling lists.
/// </summary>
public partial class VWindow_base : VObject, IPointerDownHandler
{
    private RectTransform? _rectTransform;
    private Dictionary<long, Coroutine> _overlap_sequences = [];

    // The buttons that running locks disabled, to give back when the window closes during a lock.
    private List<Button> _lockedButtons = [];
    private Dictionary<string, List<Button>> _button_groups = [];
    private string _disable_group_name = string.Empty;

    /// <summary>A pointer-down on the window reports it to <see cref="OnFocusWindow"/>.</summary>
    public bool UsingFocusWindow { get; set; } = true;

    /// <summary>The focus listener shared by all windows.</summary>
    public static Action<VWindow_base>? OnFocusWindow { get; set; }

    /// <summary>Folder prefix of window templates, shared by every window class.</summary>
    public static string GuiPath { get; set; } = string.Empty;

    /// <summary>The window's rectangle, looked up afresh.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The rectangle cached when the window was created.</summary>
    protected RectTransform? CachedRectTransform => _rectTransform;

    /// <summary>Ids of the button locks that are running now.</summary>
    public IReadOnlyCollection<long> RunningButtonLocks => _overlap_sequences.Keys;

    protected override void Awake() => _rectTransform = RectTransform;

    /// <summary>Shows the window by activating its object.</summary>
    public virtual void Open() => GameObject.SetActive(true);

    /// <summary>Hides the window through the window manager.</summary>
    public virtual void Close() => VWindowManager.Instance?.CloseWindow(this, false);

    /// <summary>Flips the window's own active flag; answers true when it is open now.</summary>
    public virtual bool ToggleOpenClose()
    {
        var open = !GameObject.ActiveSelf;
        GameObject.SetActive(open);
        return open;
    }

    /// <summary>Flips <paramref name="target"/>'s own active flag; answers the state it had before.</summary>
    public virtual bool ToggleOpenClose(GameObject target)
    {
        var was = target.ActiveSelf;
        target.SetActive(!was);
        return was;
    }

    /// <summary>Places the window's rectangle at the position's x and y (z is ignored).</summary>
    public virtual void SetPosition(Vector3 position)
    {
        if (RectTransform is { } rt)
        {
            rt.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }

    /// <summary>Hook for windows that show data: fill it in again.</summary>
    public virtual void RefreshData()
    {
    }

    /// <summary>Hook called when a fade that concerns the window is over.</summary>
    public virtual void FadeEnd()
    {
    }

    /// <summary>Locks the buttons for ten seconds at most; see <see cref="ButtonLock(float, Action?)"/>.</summary>
    public long ButtonLock(Action? error_action) => ButtonLock(10f, error_action);

    /// <summary>
    /// Disables the window's buttons until <see cref="ButtonUnlock"/> is called with the answered id or
    /// <paramref name="wait_time"/> seconds have passed; in the second case the buttons come back and
    /// <paramref name="error_action"/> runs (the awaited answer never came).
    /// </summary>
    public virtual long ButtonLock(float wait_time, Action? error_action)
    {
        var id = VUtil.CreateUniqueId();
        var info = new OverlapInfo { _wait_time = wait_time, _error_action = error_action, _sequence_id = id };
        var sequence = StartCoroutine(OverlapButtonSequence(info));
        if (!sequence.IsDone)
        {
            _overlap_sequences[id] = sequence;
        }

        return id;
    }

    /// <summary>
    /// Releases the lock <paramref name="id"/>: stops it, enables the buttons when <paramref name="enable_button"/>
    /// and answers false. An id that is not running (unknown, or already run out) changes nothing and answers true.
    /// </summary>
    public virtual bool ButtonUnlock(long id, bool enable_button)
    {
        if (!_overlap_sequences.Remove(id, out var sequence))
        {
            return true;
        }

        StopCoroutine(sequence);
        if (enable_button)
        {
            EnableButton();
        }

        ForgetLockedButtonsWhenUnlocked();
        return false;
    }

    /// <summary>Makes every button among the window's active descendants (its own object included) interactable.</summary>
    public void EnableButton() => SetButtonsInteractable(true);

    /// <summary>Makes every button among the window's active descendants (its own object included) not interactable.</summary>
    public void DisableButton() => SetButtonsInteractable(false);

    /// <summary>Reports the window to the focus listener.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (UsingFocusWindow && OnFocusWindow is { } listener)
        {
            listener(this);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _overlap_sequences = [];
        _lockedButtons = [];
        _button_groups = [];
        _disable_group_name = string.Empty;
    }

    /// <summary>
    /// Closing a window stops its timed sequences, so a running lock could never run out: the buttons it disabled
    /// would stay disabled when the window opens again. Closing releases every lock instead.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_overlap_sequences.Count == 0)
        {
            return;
        }

        foreach (var sequence in _overlap_sequences.Values)
        {
            StopCoroutine(sequence);
        }

        _overlap_sequences.Clear();
        foreach (var button in _lockedButtons)
        {
            if (IsAlive(button))
            {
                button.Interactable = true;
            }
        }

        _lockedButtons.Clear();
    }

    private void ForgetLockedButtonsWhenUnlocked()
    {
        if (_overlap_sequences.Count == 0)
        {
            _lockedButtons.Clear();
        }
    }

    private IEnumerator OverlapButtonSequence(OverlapInfo info)
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: false))
        {
            if (!_lockedButtons.Contains(button))
            {
                _lockedButtons.Add(button);
            }
        }

        DisableButton();
        yield return new WaitForSeconds(info._wait_time);
        EnableButton();
        info._error_action?.Invoke();
        _overlap_sequences.Remove(info._sequence_id);
        ForgetLockedButtonsWhenUnlocked();
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: false))
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>One button lock: how long it may last, what runs when it runs out, and its id.</summary>
    public sealed class OverlapInfo
    {
        public float _wait_time;
        public Action? _error_action;
        public long _sequence_id;
    }
}
