using Pelquin.Balance;

// The balance report, played on the real game headless:
//   report [--seeds N] [--jobs N] [--stages 1,2] [--levels 1,3] [--rates 0.5,0.9] [--pace S] [--tsv]
//   play STAGE LEVEL RATES SEEDS [--pace S]   (one stage-level, one tab-separated line per play; 1-based stage and level)
// The report exits with 1 when a goal is missed.
try
{
    return BalanceCommand.Run(args, Console.Out);
}
catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException or FormatException)
{
    Console.Error.WriteLine("balance: " + e.Message);
    return 2;
}
