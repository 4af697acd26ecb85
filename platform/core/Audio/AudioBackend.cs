using Vorn.Platform.Objects;

namespace Vorn.Platform.Audio;

/// <summary>Finds the audio backend of a world: the one set as its service, else a headless one.</summary>
public static class AudioBackend
{
    public static IAudioBackend Of(World world) =>
        world.GetOrAddService<IAudioBackend>(static w => new HeadlessAudioBackend(() => w.Time.UnscaledTimeSinceStart));
}
