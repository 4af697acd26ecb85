using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>Sets the world's sky and ambient light to a stage theme when the map look becomes active.</summary>
public sealed class FtMapSky : Behaviour
{
    public Color SkyTop { get; set; } = Color.FromBytes(110, 180, 240);

    public Color SkyBottom { get; set; } = Color.FromBytes(220, 240, 250);

    public Color Ambient { get; set; } = Color.FromBytes(104, 112, 132);

    protected override void OnEnable()
    {
        if (GameObject.World is { } world)
        {
            var settings = RenderSettings.Of(world);
            settings.SkyTop = SkyTop;
            settings.SkyBottom = SkyBottom;
            settings.AmbientColor = Ambient;
        }
    }
}
