using System.Collections;
using System.Numerics;
using Vorn.Platform.Objects;

namespace Pelquin.Bot;

/// <summary>The pupil's finger and keyboard: pointer moves, presses and typing reported to the world's input, one frame apart.</summary>
public sealed class BotHands(World world)
{
    public World World { get; } = world;

    /// <summary>Touches and taps made so far.</summary>
    public int Touches { get; private set; }

    /// <summary>Moves there, presses in the next frame and releases in the one after, as a tap does.</summary>
    public IEnumerator Tap(Vector2 screen)
    {
        World.Input.SetPointerPosition(screen);
        yield return null;
        World.Input.SetPointerPosition(screen);
        World.Input.SetButton(0, true);
        yield return null;
        World.Input.SetPointerPosition(screen);
        World.Input.SetButton(0, false);
        Touches++;
        yield return null;
    }

    /// <summary>Taps the element at <paramref name="path"/> when it shows; answers nothing otherwise (a frame passes).</summary>
    public IEnumerator TapUi(string path)
    {
        if (BotUi.PointOf(World, path) is { } point)
        {
            yield return Tap(point);
        }
        else
        {
            yield return null;
        }
    }

    /// <summary>Types text into whatever has the focus; it arrives in the next frame.</summary>
    public IEnumerator Type(string text)
    {
        World.Input.AddText(text);
        yield return null;
    }

    /// <summary>Lets <paramref name="seconds"/> of unscaled game time pass.</summary>
    public IEnumerator Wait(float seconds)
    {
        var until = World.Time.UnscaledTimeSinceStart + seconds;
        do
        {
            yield return null;
        }
        while (World.Time.UnscaledTimeSinceStart < until);
    }
}
