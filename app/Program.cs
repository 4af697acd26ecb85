// Sets the game entry factory first, then returns Run's exit code.
Pelquin.AppEntries.Game = static () => new Pelquin.GameEntry();
return Pelquin.PelquinApp.Run(args);
