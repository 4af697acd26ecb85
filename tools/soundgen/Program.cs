using Pelquin.SoundGen;

// Writes every music loop and effect of the game as 16-bit mono 22,050 Hz WAV files.
// Usage: dotnet run --project tools/soundgen -- [output-dir]
// Without an argument the clips go to content/Resources/05. Sound of the repository around the current folder.
try
{
    if (args.Length > 1)
    {
        Console.Error.WriteLine("usage: Pelquin.SoundGen [output-dir]");
        return 2;
    }
    string output = args.Length == 1 ? args[0] : OutputFolder.Default(Directory.GetCurrentDirectory());
    long total = 0;
    foreach ((string path, long bytes) in SoundGenerator.WriteAll(output))
    {
        Console.WriteLine($"{Path.GetFileName(path),-28} {bytes,9:N0} bytes");
        total += bytes;
    }
    Console.WriteLine($"{SoundCatalog.AllNames.Count} clips, {total:N0} bytes in \"{Path.GetFullPath(output)}\"");
    return 0;
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
{
    Console.Error.WriteLine($"soundgen: {ex.Message}");
    return 1;
}
