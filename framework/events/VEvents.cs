/*
 * Constants for registering and publishing through VEventHandler, which compares names ordinally;
 * because of nameof, renaming a constant also changes the event's text.
 */
namespace Vorn;

/// <summary>Names of the framework's own global events; each value equals its name.</summary>
public static class VEvents
{
    public const string OnReloadDataInfo = nameof(OnReloadDataInfo);
    /// <summary>
    /// VInputSystem publishes the touch events without arguments, so only plain Action handlers
    /// receive them; on release, OnTouchUp precedes OnTouchClick.
    /// </summary>
    public const string OnTouchDown = nameof(OnTouchDown);
    public const string OnTouchDrag = nameof(OnTouchDrag);
    public const string OnTouchClick = nameof(OnTouchClick);
    public const string OnTouchUp = nameof(OnTouchUp);
    public const string OnAppModeInitialized = nameof(OnAppModeInitialized);
    public const string OnObjectAssetLoaded = nameof(OnObjectAssetLoaded);
    public const string OnScene_PawnEnter = nameof(OnScene_PawnEnter);
    public const string OnScene_PawnExit = nameof(OnScene_PawnExit);
    public const string OnPawnControllerAttached = nameof(OnPawnControllerAttached);
}
