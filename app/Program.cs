return Pelquin.PelquinApp.Run(args);
