using Engine;

namespace D39;

/// <summary>The entry screen: it starts the level at once when entered from the hub, and offers start and the way back.</summary>
public sealed class MainUIManager : Behaviour
{
    /// <summary>Set by "home" inside the game so the entry screen stays up instead of starting the level again.</summary>
    public static bool stayOnMenu;

    protected override void Start()
    {
        Shell.Constant.instance?.changeState(ParkingScreen.Home);
        if (stayOnMenu)
        {
            stayOnMenu = false;
            return;
        }

        GameStart();
    }

    public void GameStart()
    {
        if (Shell.LoadingManager.instance != null) Shell.LoadingManager.instance.Load(ParkingGameModule.GameScene);
        else SceneManager.LoadScene(ParkingGameModule.GameScene);
        Shell.Constant.instance?.changeState(ParkingScreen.Playing);
    }
}
