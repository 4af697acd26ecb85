using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The one place where the in-game and result windows write their numbers: each window registers its read-out texts
/// when it becomes active; <see cref="Reset"/> shows a value at once and <see cref="Set"/> shows the value a number
/// reached, counted up by the head-up display's counting text on the same object when the manager of those is there. The first registration of a key
/// in a world stays in charge.
/// </summary>
public static class FtReadouts
{
    private static readonly Dictionary<eDynamicText, FtReadoutText> s_texts = [];
    private static World? s_world;

    /// <summary>Registers every read-out among <paramref name="root"/>'s descendants, inactive ones included.</summary>
    public static void Register(GameObject root)
    {
        ForgetOtherWorld(root.World);
        foreach (var text in root.GetComponentsInChildren<FtReadoutText>(includeInactive: true))
        {
            if (text.Key == eDynamicText.Max)
            {
                continue;
            }

            if (s_texts.TryGetValue(text.Key, out var known) && !known.IsDestroyed)
            {
                continue;
            }

            s_texts[text.Key] = text;
            // The text's own colour is noted before a counting text first resets it to white.
            _ = text.RestingColor;
            FtDynamicTextManager.Instance?.RegisterText(FtDynamicTextManager.CountingTextOf(text));
        }
    }

    /// <summary>The registered read-out of <paramref name="key"/>, or none.</summary>
    public static FtReadoutText? Get(eDynamicText key)
    {
        ForgetOtherWorld(World.Current);
        return s_texts.TryGetValue(key, out var t) && !t.IsDestroyed ? t : null;
    }

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public static void Reset(eDynamicText key, int value)
    {
        Get(key)?.Show(value);
        FtDynamicTextManager.Find(key)?.ResetDynamicValue(value);
    }

    /// <summary>Shows the new value of a number; <paramref name="flash"/> asks for the flash at the end of the count.</summary>
    public static void Set(eDynamicText key, int value, bool flash)
    {
        var readout = Get(key);
        if (FtDynamicTextManager.Find(key) is { } counting && readout is not null && ReferenceEquals(counting.TargetText, readout.TargetText ?? readout.GetComponent<Vorn.Platform.UI.Text>()))
        {
            readout.Record(value);
            counting.SetDynamicValue(value, flash);
            return;
        }

        readout?.Show(value);
    }

    private static void ForgetOtherWorld(World? world)
    {
        if (!ReferenceEquals(world, s_world))
        {
            s_texts.Clear();
            s_world = world;
        }
    }
}
