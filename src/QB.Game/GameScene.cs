using QB.Art;
using QB.Audio;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Layout;

namespace QB;

/// <summary>
/// Puts the whole game into a scene whose engine and platform services are registered: the pictures and sounds,
/// the managers in the order the start-up expects (the tables load first), the main screen with every layer, the
/// board, and the online start-up (device id, games-service sign-in, cloud copy). The start-up then runs on the
/// scene's steps.
/// </summary>
public static class GameScene
{
    /// <summary>Builds the game and answers the main screen's root.</summary>
    public static SceneObject Build(Scene scene, string? packagedDataPath = null, bool renderSoundsAhead = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.MakeCurrent();
        ArtCatalog.Register(Resources.Of(scene));
        BlockSkeletons.Register(Resources.Of(scene));
        SoundClips.Register(scene, renderSoundsAhead);
        if (scene.GetService<PackagedDataDirectory>() is null)
        {
            string? path = packagedDataPath;
            if (string.IsNullOrEmpty(path))
                path = scene.GetService<IDataDirectories>()?.PackagedDataPath;
            scene.SetService(new PackagedDataDirectory(string.IsNullOrEmpty(path) ? PackagedDataDirectory.Default : path));
        }

        Manager<GlobalData>(scene);
        Manager<ObjectPool>(scene);
        Manager<JsonReadManager>(scene);
        Manager<SaveDataManager>(scene);
        Manager<SoundManager>(scene);
        Manager<BackButtonManager>(scene);

        SceneObject root = MainScreenLayout.Build(scene);
        root.AddComponent<MainUI>();
        SceneObject ui = root.FindChild("UI")!;

        SceneObject board = scene.CreateObject(typeof(GameManager).FullName!);
        board.Persistent = true;
        board.SetActive(false);
        board.AddComponent<GameManager>().uiParent = ui;
        board.SetActive(true);
        Manager<ControlManager>(scene);

        SceneObject? effect = root.FindChild("Effect");
        if (effect != null)
            scene.CreateObject(typeof(BgmTitle).FullName!, effect).AddComponent<BgmTitle>();

        Manager<AccountManager>(scene);
        Manager<AdManager>(scene);
        Manager<GPGSManager>(scene);
        Manager<FDBManager>(scene);
        return root;
    }

    private static void Manager<T>(Scene scene) where T : Component, new()
    {
        if (scene.FindComponentOfType<T>() != null)
            return;
        SceneObject o = scene.CreateObject(typeof(T).FullName ?? typeof(T).Name);
        o.Persistent = true;
        o.AddComponent<T>();
    }
}
