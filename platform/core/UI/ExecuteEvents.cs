/*
 * Carries one event from EventSystem to the components that implement its handler interface. The
 * caller passes one of the static delegates, whose first parameter type fixes T and so decides
 * which components match. Execute serves a single object; ExecuteHierarchy first has
 * GetEventHandler climb the parents, asking CanHandle at each, and then runs Execute on the object
 * found. No state is kept between calls.
 */
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>Delivers a UI event to the handler components of an object, or of the first object upwards that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="functor"/> on every enabled handler of <typeparamref name="T"/> on <paramref name="target"/>; answers whether there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested just before each call, so a component disabled by an earlier handler of the
            // same event is passed over.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                // Set before the call, so a handler that throws still counts as found.
                any = true;
                try
                {
                    functor(handler, data);
                }
                catch (Exception e)
                {
                    // A failing handler is logged and the loop goes on, so the remaining
                    // components and the caller's later steps still run.
                    DebugLog.LogException(e);
                }
            }
        }

        return any;
    }

    /// <summary>Delivers to the first object from <paramref name="root"/> upwards that handles <typeparamref name="T"/>; answers that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        // Delivery ends at the nearest handling object; its ancestors do not get the event.
        // EventSystem keeps the answer as the pressed object, to match it against the click
        // handler on release.
        var handler = GetEventHandler<T>(root);
        if (handler is not null)
        {
            Execute(handler, data, functor);
        }

        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed)
        {
            return null;
        }

        // The climb starts at the root itself and goes on past objects that cannot handle T, so a
        // disabled handler on a child leaves the event to an enabled one on a parent.
        for (Transform? t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Applies the same active and enabled tests as Execute, without calling anything, so that both
    /// agree on what counts as a handler.
    /// </summary>
    public static bool CanHandle<T>(GameObject go)
        where T : class, IEventSystemHandler
    {
        if (!go.ActiveInHierarchy)
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The pointer delegates cast their data, so they need a PointerEventData; with a plain
    /// BaseEventData the cast throws inside Execute, which logs it, and the handler is not reached.
    /// Being static and capturing nothing, each is created once and reused for every event.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// The selection delegates pass the data on uncast, so the BaseEventData that EventSystem
    /// shares among them is enough.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
}
