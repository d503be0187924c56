using Engine;

namespace Shell;

/// <summary>Puts the shell into a runtime: its scenes, its resources and the persistent bridge objects.</summary>
public static class ShellSetup
{
    public static void RegisterScenes(SceneRegistry scenes)
    {
        Resources.RegisterAssembly(typeof(ShellSetup).Assembly);
        ShellArt.RegisterResources();
        WidgetArt.RegisterResources();
        scenes.Register(Health.SceneName, HealthScene.Build);
        scenes.Register(ChooseGame.SceneName, HubScene.Build);
    }

    /// <summary>
    /// Creates the objects that live for the whole run: the bridge and its receiver, the loading
    /// panel and the loading overlay. With a host the bridge behaves as on the phone, test mode off.
    /// </summary>
    public static void CreatePersistentObjects(IHostApplication? host)
    {
        Constant.instance = null;
        LocalizationManager.Reset();
        AppList.ResetRun();
        using (Runtime.Current.DeferAwake())
        {
            var bridge = new GameObject(RewardNode.ReceiverName);
            var constant = bridge.AddComponent<Constant>();
            constant.Host = host;
            constant.isTest = host == null;
            bridge.AddComponent<RewardNode>();
            SceneManager.DontDestroyOnLoad(bridge);
            LoadingPanels.Create();
            RewardCanvasBuilder.Create();
            EraseConfirm.Create();
            KeysHelp.Create();
        }
    }

    /// <summary>Full start: scenes registered, persistent objects made, then the start-up rule.</summary>
    public static void Start(IHostApplication? host)
    {
        CreatePersistentObjects(host);
        Health.Initialize();
    }
}
