namespace Vorn.Platform.Physics;

/// <summary>Layer names and masks. Layers 0–31; the built-in names are "Default", "TransparentFX", "Ignore Raycast", "Water" and "UI".</summary>
public static class LayerMask
{
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    public const int UILayer = 5;

    private static readonly string?[] s_names = new string?[32];

    static LayerMask()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[IgnoreRaycastLayer] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[UILayer] = "UI";
    }

    /// <summary>Names a layer (for the game's own layers).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer < 32)
        {
            s_names[layer] = name;
        }
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => (uint)layer < 32 ? s_names[layer] ?? string.Empty : string.Empty;

    /// <summary>The mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
