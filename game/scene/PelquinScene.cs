using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The game's one engine scene, built in code as an editor would have saved it: the root with its managers and the
/// three scene objects under the scene manager. The root object stays inactive until every child exists, so the
/// creation hooks run on a complete scene, root first.
/// </summary>
public static class PelquinScene
{
    /// <summary>The engine scene's name.</summary>
    public const string SceneName = "Pelquin";

    /// <summary>Where the built data asset lives in the resource store.</summary>
    public const string DataAssetPath = "99. DataInfo/PelquinData";

    /// <summary>
    /// Builds the scene into the current world and activates it; answers the root. The engine scene's builder that
    /// <see cref="PelquinGame"/> registers calls this; start the game through <see cref="PelquinGame.Start"/>.
    /// </summary>
    public static FtRoot Build(PelquinSceneOptions? options = null)
    {
        options ??= new PelquinSceneOptions();
        var rootObject = new GameObject("FtRoot");
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<FtRoot>();
        root.Setting.LogWrite = options.LogWrite;
        root.Setting.VirtualServer = options.VirtualServer;
        root.Setting.DataInfoJson = options.DataAsset ?? Resources.Load<TextAsset>(DataAssetPath);

        BuildCameras(root);

        var sceneManagerObject = new GameObject("VSceneManager", rootObject.Transform);
        sceneManagerObject.AddComponent<VSceneManager>();
        var logo = new GameObject(root.Setting.LogoScene, sceneManagerObject.Transform);
        logo.AddComponent<FtScene_Logo>();
        new GameObject(root.Setting.LobbyScene, sceneManagerObject.Transform).AddComponent<FtScene_Lobby>();
        var inGame = new GameObject(root.Setting.MainGameScene, sceneManagerObject.Transform).AddComponent<FtScene_InGame>();

        // The stage's objects live outside the scene objects, so they are active the moment the stage makes them.
        new GameObject(FtScene_InGame.ObjectRootName, rootObject.Transform);
        FtTowerSceneParts.Build(rootObject.Transform, inGame);
        if (options.RandomSeed is { } seed)
        {
            VUtil.Random = new Random(seed);
        }

        if (options.StartStage is { } start)
        {
            var entry = rootObject.AddComponent<FtStageDevEntry>();
            entry.Stage = start.Stage;
            entry.Level = start.Level;
            entry.Wave = options.StartWave ?? 1;
            if (options.Bot)
            {
                rootObject.AddComponent<FtTowerBot>();
            }
        }

        new GameObject("VSoundManager", rootObject.Transform).AddComponent<VSoundManager>();
        var frameChecker = new GameObject("FtFrameChecker", rootObject.Transform);
        frameChecker.AddComponent<FtFrameChecker>().X = 8;
        frameChecker.SetActive(false);
        var dataCenter = new GameObject("FtDataCenter", rootObject.Transform).AddComponent<FtDataCenter>();
        new GameObject("FtTemplateManager", rootObject.Transform).AddComponent<FtTemplateManager>();

        var (windows, _) = FtUiLayout.Build(rootObject.Transform);
        FtScreenWindows.Build(windows, dataCenter, options);

        rootObject.SetActive(true);
        return root;
    }

    private static void BuildCameras(FtRoot root)
    {
        var main = new GameObject("MainCamera", root.Transform) { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 14, -14);
        main.Transform.LookAt(Vector3.Zero);
        root.Setting.MainCamera = main.AddComponent<Camera>();

        var post = new GameObject("PostCamera", main.Transform);
        var postCamera = post.AddComponent<Camera>();
        postCamera.Enabled = false;
        root.Setting.PostCamera = postCamera;
    }
}
