using Pelquin;
using Pelquin.Screens;

// Shows one state of the in-game screens in the game's own window, for looking at them:
//   Pelquin.Screens SCENE [app options], e.g.
//   Pelquin.Screens pick --stage 1-1 --width 1920 --height 1080 --fixed-dt 0.0166667 --frames 1200 --screenshot pick.png
if (args.Length == 0 || !ScreenScenes.Known.Contains(args[0]))
{
    Console.Error.WriteLine($"usage: Pelquin.Screens SCENE [app options]; SCENE is one of {string.Join(", ", ScreenScenes.Known)}");
    return 2;
}

AppEntries.Game = () => new ScreensEntry(args[0]);
return PelquinApp.Run(args[1..]);
