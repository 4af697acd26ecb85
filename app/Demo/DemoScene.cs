using Vorn.Platform.Objects;

namespace Pelquin.Demo;

/// <summary>Builds the whole demo scene in a world.</summary>
public static class DemoScene
{
    public static void Build(World world, DemoScale scale)
    {
        DemoWorld3D.Build(world, scale);
        DemoUi.Build(world, scale);
    }
}
