return args.Length > 0 && args[0] == "framework" ? Pelquin.Bench.FrameworkBench.Run() : 0;
