using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// Registers the code-built window templates with the resource store, under the path the framework's window manager
/// loads them by: the window folder (<see cref="VWindow_base.GuiPath"/>) followed by the window's class name.
/// </summary>
public static class FtWindowTemplates
{
    /// <summary>The folder of the window templates.</summary>
    public const string Folder = "07. Window/";

    public static string MessageBoxPath => Folder + nameof(VWindow_MessageBox) + VWindowManager.TemplateExtension;

    public static string LoadingPath => Folder + nameof(VWindow_Loading) + VWindowManager.TemplateExtension;

    /// <summary>Points the window manager at the window folder and registers the message box and the loading window.</summary>
    public static void Register(ResourceStore? store = null)
    {
        store ??= Resources.Store;
        VWindow_base.GuiPath = Folder;
        store.Register<GameObject>(MessageBoxPath, FtMessageBoxTemplate.Build);
        store.Register<GameObject>(LoadingPath, FtLoadingWindowTemplate.Build);
    }
}
