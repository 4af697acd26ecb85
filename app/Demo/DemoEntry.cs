using Vorn.Platform.Objects;

namespace Pelquin.Demo;

/// <summary>The backend's visual bench: the 3D demo world and the UI panel over it.</summary>
public sealed class DemoEntry(DemoScale? scale = null) : IAppEntry
{
    public const string SceneName = "Demo";

    public string Name => "demo";

    public DemoScale Scale { get; } = scale ?? DemoScale.Normal;

    public void Start(World world, EntryContext context)
    {
        var messageBox = context.Options.DemoMessageBox;
        world.RegisterScene(SceneName, w =>
        {
            DemoScene.Build(w, Scale);
            if (messageBox)
            {
                DemoMessageBox.Show();
            }
        });
        world.LoadScene(SceneName);
    }
}
