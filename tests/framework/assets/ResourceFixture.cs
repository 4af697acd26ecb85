using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Framework.Tests.Assets;

/// <summary>A headless host whose world has an empty resource store of its own; templates are registered in code.</summary>
internal sealed class ResourceFixture : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vorn-res").FullName;

    public ResourceFixture()
    {
        Host = new HeadlessHost();
        Resources.UseStore(Host.World, new ResourceStore(_root));
    }

    public HeadlessHost Host { get; }

    public string Root => _root;

    /// <summary>A detached template registered under <paramref name="path"/>.</summary>
    public static GameObject Template(string path, bool active = true)
    {
        var go = GameObject.CreateDetached(path[(path.LastIndexOf('/') + 1)..]);
        go.SetActive(active);
        Resources.Register(path, go);
        return go;
    }

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = GameObject.CreateDetached(name);
        go.SetActive(active);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Runs frames until the task completes (background file reads finish on the main thread), then its result.</summary>
    public T StepUntilDone<T>(Task<T> task)
    {
        for (var i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            Host.Step();
            Thread.Sleep(1);
        }

        return Done(task);
    }

    /// <summary>The result of a task that must have completed already.</summary>
    public static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "the operation should have completed");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
