using System.Diagnostics;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin;

/// <summary>
/// Says once in the log how long the start took: the first frame that draws the logo window, counted from the start of
/// the process (as the system recorded it), and the frame's number.
/// </summary>
public sealed class StartupReport
{
    /// <summary>The start of the line; the seconds follow it.</summary>
    public const string LogoLine = "Start-up: the logo is on screen";

    private readonly DateTime _processStart = ProcessStart();
    private int _frames;
    private bool _reported;

    /// <summary>Whether the line was written.</summary>
    public bool Reported => _reported;

    /// <summary>Called once per drawn frame; writes the line on the first frame with the logo window open.</summary>
    public void OnFrame()
    {
        if (_reported)
        {
            return;
        }

        _frames++;
        if (FtWindowManager.Instance?.Logo?.GameObject.ActiveInHierarchy != true)
        {
            return;
        }

        _reported = true;
        var seconds = (DateTime.Now - _processStart).TotalSeconds;
        DebugLog.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{LogoLine} {seconds:F3} s after the process started (frame {_frames})."));
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
