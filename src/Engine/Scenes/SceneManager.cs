namespace Engine;

/// <summary>Static access to scene loading, the way game code calls it.</summary>
public static class SceneManager
{
    static SceneRegistry R => Runtime.Current.Scenes;

    public static Scene ActiveScene => R.Active;

    public static void LoadScene(string name) => R.Load(name);

    public static AsyncOperation? LoadSceneAsync(string name) => R.LoadAsync(name);

    public static bool IsRegistered(string name) => R.IsRegistered(name);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => R.MarkPersistent(go);
}
