using Vorn.Platform.Objects;

namespace Pelquin;

/// <summary>What the app builds in the world once the backend is ready: the game, or the backend demo.</summary>
public interface IAppEntry
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>Builds the first scene; the frame loop starts right after.</summary>
    void Start(World world, EntryContext context);
}
