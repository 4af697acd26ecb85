/*
 * Builds and tears down the scene in which the window tests run. The resource fixture supplies the
 * host; on top of it the constructor resets the static window settings, creates the canvas with
 * its manager and fade image, and steps one frame. A test then either places a window straight
 * into the scene, or registers a detached template for the manager to load and steps the host
 * until the opening task is done.
 */
using System.Numerics;
using Vorn.Framework.Tests.Assets;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

/// <summary>A host with its own resource store, a canvas carrying the window manager, and helpers to build windows.</summary>
internal sealed class WindowFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host already exists when the
    /// first game object is created there.
    /// </summary>
    private readonly ResourceFixture _resources = new();

    public WindowFixture()
    {
        // Static values outlast a test, so they are reset both here and in Dispose.
        VWindow_base.GuiPath = string.Empty;
        VWindow_base.OnFocusWindow = null;
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Manager = canvasObject.AddComponent<VWindowManager>();
        var fade = GameObject.Create<RectTransform>("Fade", canvasObject.Transform);
        FadeImage = fade.AddComponent<Image>();
        // The overlay starts hidden; the fade tests read its active flag to tell whether a fade is
        // running.
        fade.SetActive(false);
        Manager.FadeOverlay = FadeImage;
        Host.Step();
    }

    public HeadlessHost Host => _resources.Host;

    public Canvas Canvas { get; }

    public VWindowManager Manager { get; }

    public Image FadeImage { get; }

    /// <summary>A window object of type <typeparamref name="T"/> in the scene with <paramref name="buttons"/> buttons under a "Buttons" child.</summary>
    public T Window<T>(string name, int buttons = 0)
        where T : VWindow_base, new()
    {
        var go = GameObject.Create<RectTransform>(name, Canvas.Transform);
        var window = go.AddComponent<T>();
        // With no buttons requested, no "Buttons" child is created either, so the window starts
        // without children.
        if (buttons > 0)
        {
            var row = GameObject.Create<RectTransform>("Buttons", go.Transform);
            for (var i = 0; i < buttons; i++)
            {
                GameObject.Create<RectTransform>("Button" + i, row.Transform).AddComponent<Button>();
            }
        }

        return window;
    }

    /// <summary>Registers a detached template of window <typeparamref name="T"/> under <paramref name="path"/>.</summary>
    public static GameObject Template<T>(string path, Action<GameObject, T>? build = null)
        where T : VWindow_base, new()
    {
        var go = GameObject.CreateDetached<RectTransform>(typeof(T).Name);
        var window = go.AddComponent<T>();
        // The callback runs before registration, so the template is complete by the time a path
        // leads to it.
        build?.Invoke(go, window);
        Resources.Register(path, go);
        return go;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateDetached<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The cast throws for an object that was created without a RectTransform.
    /// </summary>
    public static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Keeps stepping the host while it waits, for tasks that need frames to finish.
    /// </summary>
    public T Done<T>(Task<T> task) => _resources.StepUntilDone(task);

    public void Dispose()
    {
        VWindow_base.GuiPath = string.Empty;
        VWindow_base.OnFocusWindow = null;
        _resources.Dispose();
    }
}
