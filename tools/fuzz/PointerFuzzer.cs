/*
 * Drives the game in a headless host through three screens and touches each point of a grid on
 * them. Run builds a new host and a temporary data folder for each screen, brings the game to that
 * screen (through EnterLobby for the lobby) and hands it to Sweep. Sweep files one outcome per
 * touch in the shared report. One random generator serves the whole run, so the seed and the step
 * together fix the sequence of touches.
 */
using System.Numerics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.UI;

namespace Pelquin.Fuzz;

/// <summary>
/// Pathological pointer input on every screen: the logo, the lobby and the battle, each swept with touches on
/// every point of a pixel grid, in turn single taps, double taps and presses held across frames, none of them
/// waiting for the animations they start. The game must keep stepping with no exception in its log.
/// </summary>
public static class PointerFuzzer
{
    public static readonly Vector2 Screen = new(1280, 720);

    private const string Logo = "FtRoot/FtWindowManager/Canvas_Main/FtWindow_Logo/";
    private const string Guest = Logo + "GuestLogInPopup/Background/";

    public static FuzzReport Run(int seed, int step, Action<FuzzReport>? progress = null)
    {
        var report = new FuzzReport("pointer");
        var random = new Random(seed);
        foreach (var screen in new[] { "logo", "lobby", "battle" })
        {
            using var host = new HeadlessHost(1f / 30f);
            host.World.ScreenSize = Screen;
            // The current scene and the network state are static and outlive a host, so they are
            // reset before each start and again in the finally block.
            VScene.Current = null;
            NetworkManager.ResetState();
            var data = Directory.CreateTempSubdirectory("pelquin-fuzz-pointer-").FullName;
            try
            {
                PelquinGame.Start(host.World, new PelquinSceneOptions
                {
                    UserDataPath = data,
                    StartStage = screen == "battle" ? (1, 1) : null,
                    LogoFirstPage = screen == "lobby" ? eLogoFirstPage.MainPage : eLogoFirstPage.Auto,
                });
                host.StepSeconds(3f);
                if (screen == "lobby" && !EnterLobby(host))
                {
                    report.Fault("lobby: the lobby could not be reached to sweep it");
                    // The finally block still runs on this path, so the folder is removed and the
                    // static state reset before the next screen.
                    continue;
                }

                if (screen == "battle")
                {
                    // The help shown at the start would take every touch: close it so the battle gets them.
                    const string close = "FtRoot/FtWindowManager/Canvas_Main/FtWindow_InGame/HelpPopup/Panel/Btn_Close";
                    if (host.FindUi(close).ActiveInHierarchy)
                    {
                        host.ClickUi(close);
                    }

                    host.StepSeconds(1f);
                }

                Sweep(host, random, step, screen, report);
                progress?.Invoke(report);
            }
            catch (Exception e)
            {
                // An exception while the game starts or is brought to its screen costs that screen
                // alone; the loop goes on with the next one.
                report.Fault($"{screen}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            finally
            {
                NetworkManager.ResetState();
                VScene.Current = null;
                try
                {
                    Directory.Delete(data, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }

        return report;
    }

    /// <summary>
    /// Walks the guest sign-in form by clicks: start, open the grade list, take its first entry,
    /// log in. The result tells whether the lobby scene became active within the limit given to
    /// StepUntil.
    /// </summary>
    private static bool EnterLobby(HeadlessHost host)
    {
        NetworkManager.isLogin = true;
        host.ClickUi(Logo + "MainPage/Btn_Start");
        host.StepSeconds(0.8f);
        host.ClickUi(Guest + "SelectGrade");
        // If a link in this chain is null, or the list is closed or empty, the choice is skipped
        // and the log-in button is clicked anyway.
        if (FtWindowManager.Instance?.Logo?.GuestLogInPage?.SelectGrade is { IsExpanded: true, ListObject: { } list } && list.Transform.ChildCount > 0)
        {
            host.Click(UiDriver.ScreenPointOf(list.Transform.GetChild(0).GameObject));
        }

        host.ClickUi(Guest + "LogInButton");
        var ok = host.StepUntil(() => host.FindUi("FtRoot/VSceneManager/FtLobbyScene").ActiveInHierarchy, 600);
        // The result is already taken; these further frames let the lobby run on before the sweep
        // begins.
        host.StepSeconds(2.5f);
        return ok;
    }

    /// <summary>
    /// Touches the centre of each grid cell, row by row. With a step of 8 on 1280 by 720, x runs
    /// from 4 to 1276 and y from 4 to 716, which gives 160 × 90 = 14,400 touches. The three
    /// gestures alternate, and as 160 is not a multiple of 3, each row starts one gesture further
    /// on than the row above.
    /// </summary>
    private static void Sweep(HeadlessHost host, Random random, int step, string screen, FuzzReport report)
    {
        var input = host.World.Input;
        var n = 0;
        for (var y = step / 2f; y < Screen.Y; y += step)
        {
            for (var x = step / 2f; x < Screen.X; x += step)
            {
                var at = new Vector2(x, y);
                // Clearing the log per touch ties an exception found below to this point.
                host.Log.Clear();
                try
                {
                    switch (n++ % 3)
                    {
                        case 0:
                            host.Click(at);
                            break;
                        case 1:
                            // A double touch: two taps in consecutive frames.
                            input.SetPointerPosition(at);
                            input.SetButton(0, true);
                            host.Step();
                            input.SetButton(0, false);
                            host.Step();
                            input.SetButton(0, true);
                            host.Step();
                            input.SetButton(0, false);
                            host.Step();
                            break;
                        default:
                            // Pressed here, dragged a little and released some frames later.
                            input.SetPointerPosition(at);
                            input.SetButton(0, true);
                            host.Step();
                            // The drag is up to 40 pixels each way and is not clamped, so from (4,
                            // 4) the pointer can be released at (-36, -36), off the screen.
                            input.SetPointerPosition(at + new Vector2(random.Next(-40, 41), random.Next(-40, 41)));
                            host.Step(random.Next(1, 4));
                            input.SetButton(0, false);
                            host.Step();
                            break;
                    }
                }
                catch (Exception e)
                {
                    report.Fault($"{screen} at {at}: {e.GetType().Name} out of the frame: {e.Message}\n{e.StackTrace}");
                    // An exception that escapes the frame ends the sweep of this screen, while one
                    // that was merely logged is filed and the sweep goes on.
                    return;
                }

                // Errors that IsException does not match leave the touch counted as accepted.
                var exception = host.Log.Errors.FirstOrDefault(Bot.BotLogWatch.IsException);
                if (exception is not null)
                {
                    report.Fault($"{screen} at {at}: {exception}");
                }
                else
                {
                    report.Accept();
                }

                // Checked after filing, so the touch that made the game ask to quit is still
                // counted.
                if (host.World.QuitRequested)
                {
                    return;
                }
            }
        }
    }
}
