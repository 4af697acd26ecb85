using System.Collections;
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>
/// The framework's window manager: windows made from templates named after their class and kept in load order,
/// a full-screen fader, and the one message box.
/// </summary>
public partial class VWindowManager : VSingleton<VWindowManager>
{
    /// <summary>
    /// Appended to a window's template name. The resource store addresses its entries without an extension, so a
    /// window template is found under the bare class name.
    /// </summary>
    public const string TemplateExtension = "";

    private Image? _fade_image;
    private List<VWindow_base> _windows = [];
    private VWindow_MessageBox? _messageBox;

    /// <summary>The full-screen image the fader fades (set in the scene).</summary>
    public Image? FadeOverlay
    {
        get => _fade_image;
        set => _fade_image = value;
    }

    /// <summary>The canvas that receives loaded windows; the canvas on the manager's own object when not set.</summary>
    public Canvas? BaseCanvas { get; set; }

    /// <summary>The second canvas (drawn above the first).</summary>
    public Canvas? PostCanvas { get; set; }

    /// <summary>The windows loaded through the manager, in load order.</summary>
    public IReadOnlyList<VWindow_base> Windows => _windows;

    /// <summary>The message box once it is loaded (or set).</summary>
    public VWindow_MessageBox? MessageBox => _messageBox;

    protected override void Awake()
    {
        if (BaseCanvas is null || BaseCanvas.IsDestroyed)
        {
            BaseCanvas = GetComponent<Canvas>();
        }
    }

    /// <summary>Puts <paramref name="rect"/> under <see cref="PostCanvas"/> for <paramref name="canvasType"/> 1, else under <see cref="BaseCanvas"/>.</summary>
    public virtual void MoveToCanvas(RectTransform rect, int canvasType)
    {
        var canvas = canvasType == 1 ? PostCanvas : BaseCanvas;
        rect.SetParent(canvas?.Transform, false);
    }

    /// <summary>Starts <see cref="OpenWindowAsync{T}(float, float, bool)"/> at the position (0, 0) without waiting.</summary>
    public void OpenWindow<T>(bool fullscreen)
        where T : VWindow_base =>
        Forget(OpenWindowAsync<T>(0f, 0f, fullscreen), "OpenWindow " + typeof(T).Name);

    /// <summary>Starts <see cref="OpenWindowAsync{T}(float, float, bool)"/> at (<paramref name="x"/>, <paramref name="y"/>) without waiting.</summary>
    public void OpenWindow<T>(float x, float y)
        where T : VWindow_base =>
        Forget(OpenWindowAsync<T>(x, y, false), "OpenWindow " + typeof(T).Name);

    public Task<T?> OpenWindowAsync<T>(bool fullscreen)
        where T : VWindow_base =>
        OpenWindowAsync<T>(0f, 0f, fullscreen);

    /// <summary>
    /// Finds the window of class <typeparamref name="T"/> or loads it, activates it under <see cref="BaseCanvas"/>,
    /// fills the anchors' area (<paramref name="fullscreen"/>) or places it at (x, y), and draws it above its siblings.
    /// Answers none (and logs) when there is no such window.
    /// </summary>
    public async Task<T?> OpenWindowAsync<T>(float x, float y, bool fullscreen)
        where T : VWindow_base
    {
        var window = FindWindow<T>();
        if (window is null)
        {
            window = await LoadWindowAsync<T>();
        }

        if (window is null)
        {
            VLogger.WriteError("[Error]Cant Found Window-" + typeof(T).Name);
            return null;
        }

        window.GameObject.SetActive(true);
        window.Transform.SetParent(BaseCanvas?.Transform, false);
        if (window.RectTransform is { } rt)
        {
            if (fullscreen)
            {
                rt.OffsetMin = Vector2.Zero;
                rt.OffsetMax = Vector2.Zero;
            }
            else
            {
                rt.AnchoredPosition = new Vector2(x, y);
            }
        }

        window.Transform.LocalScale = Vector3.One;
        window.Transform.SetAsLastSibling();
        return window;
    }

    /// <summary>Whether the window of class <typeparamref name="T"/> is loaded and its own active flag is set.</summary>
    public bool IsOpend<T>()
        where T : VWindow_base =>
        FindWindow<T>() is { } w && w.GameObject.ActiveSelf;

    /// <summary>Starts <see cref="ToggleWindowAsync{T}"/> without waiting.</summary>
    public void ToggleWindow<T>(float x, float y)
        where T : VWindow_base =>
        Forget(ToggleWindowAsync<T>(x, y), "ToggleWindow " + typeof(T).Name);

    /// <summary>Closes the window when it is open, else opens it at (x, y).</summary>
    public async Task ToggleWindowAsync<T>(float x, float y)
        where T : VWindow_base
    {
        if (IsOpend<T>())
        {
            CloseWindow<T>(false);
            return;
        }

        await OpenWindowAsync<T>(x, y, false);
    }

    public void CloseWindow<T>(bool destroy)
        where T : VWindow_base =>
        CloseWindow(FindWindow<T>(), destroy);

    /// <summary>Hides <paramref name="window"/>, or with <paramref name="destroy"/> forgets and destroys it. None does nothing.</summary>
    public void CloseWindow(VWindow_base? window, bool destroy)
    {
        if (window is null || window.IsDestroyed)
        {
            return;
        }

        if (!destroy)
        {
            window.GameObject.SetActive(false);
            return;
        }

        _windows.Remove(window);
        Destroy(window.GameObject);
    }

    /// <summary>The first loaded window that is a <typeparamref name="T"/>, or none.</summary>
    public T? FindWindow<T>()
        where T : VWindow_base
    {
        foreach (var w in _windows)
        {
            if (w is T t && !t.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Looks for the window once per frame until one is loaded (it never completes while none is).</summary>
    public async Task<T> FindWindowAsync<T>()
        where T : VWindow_base
    {
        while (true)
        {
            if (FindWindow<T>() is { } found)
            {
                return found;
            }

            await NextFrame.Wait();
        }
    }

    /// <summary>Destroys every loaded window and starts a new, empty list.</summary>
    public void DestroyAllWindows()
    {
        foreach (var w in _windows)
        {
            if (!w.IsDestroyed)
            {
                Destroy(w.GameObject);
            }
        }

        _windows = [];
    }

    /// <summary>Closes every loaded window (they stay loaded).</summary>
    public void CloseAllWindows()
    {
        foreach (var w in _windows.ToArray())
        {
            if (!w.IsDestroyed)
            {
                w.Close();
            }
        }
    }

    /// <summary>
    /// Makes the window of class <typeparamref name="T"/> from the template <see cref="VWindow_base.GuiPath"/> + class
    /// name (+ <see cref="TemplateExtension"/>) and keeps it; answers none when there is no such template.
    /// </summary>
    public virtual async Task<T?> LoadWindowAsync<T>()
        where T : VWindow_base
    {
        var assetName = (VWindow_base.GuiPath ?? string.Empty) + typeof(T).Name + TemplateExtension;
        var window = await VAssetManager.InstantiateAsync<T>(eAssetType.EngineResources, assetName, Vector3.Zero, Quaternion.Identity, null, true);
        if (window is not null)
        {
            _windows.Add(window);
        }

        return window;
    }

    /// <summary>
    /// Fades the screen to white over <paramref name="duration"/> seconds, calls <paramref name="fun_next"/>, waits half a
    /// second and fades back. A duration of 0 or less calls <paramref name="fun_next"/> at once and shows nothing.
    /// </summary>
    public virtual void FadeOutIn(float duration, Action? fun_next)
    {
        if (duration <= 0f)
        {
            fun_next?.Invoke();
            return;
        }

        StartCoroutine(FadeOutInSequence(duration, fun_next));
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _windows = [];
        _messageBox = null;
    }

    private IEnumerator FadeOutInSequence(float duration, Action? fun_next)
    {
        _fade_image?.GameObject.SetActive(true);
        yield return FadeImage(false, duration);
        fun_next?.Invoke();
        yield return new WaitForSeconds(0.5f);
        yield return FadeImage(true, duration);
        _fade_image?.GameObject.SetActive(false);
    }

    /// <summary>Fades the fade image in (alpha from 0 up) or away (alpha from 1 down), one step per frame.</summary>
    private IEnumerator FadeImage(bool fadeAway, float duration)
    {
        if (fadeAway)
        {
            for (var t = duration; t >= 0f; t -= Time.DeltaTime)
            {
                SetFadeAlpha(t / duration);
                yield return null;
            }
        }
        else
        {
            for (var t = 0f; t <= duration; t += Time.DeltaTime)
            {
                SetFadeAlpha(t / duration);
                yield return null;
            }
        }
    }

    private void SetFadeAlpha(float alpha)
    {
        if (_fade_image is { IsDestroyed: false } image)
        {
            image.Color = new Color(1f, 1f, 1f, alpha);
        }
    }

    /// <summary>Runs an operation nobody waits for; a failure is written to the error log instead of being lost.</summary>
    private static async void Forget(Task task, string what)
    {
        try
        {
            await task;
        }
        catch (Exception e)
        {
            VLogger.WriteError("[VWindowManager] {0} failed: {1}", what, e.Message);
        }
    }
}
