namespace Vorn.Pelquin;

/// <summary>A screen window that sets itself up when it is shown and clears itself when it is left.</summary>
public interface Interface_FtWindow
{
    void WindowInit();

    void WindowClear();
}
