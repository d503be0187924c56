/*
 * Keeps the player's map choice in HoleKeys and swaps the loaded city to match it. Start builds
 * the stored map once and then hides the picker. After that, Press either stores an unlocked map
 * and rebuilds the city at once, or offers a video that unlocks a locked one. Refresh redraws
 * tints, checks and video icons from the stored keys, so keys must be written before it runs.
 */
using Engine;
using GameKit;
using Engine.UI;

namespace A137;

/// <summary>The map picker: four city maps, the first always unlocked, the others by video or the random map reward.</summary>
public sealed class MapMenu : Behaviour
{
    public static MapMenu? Instance;

    public Sprite[] mapSpriteArray = [];
    public Image[] entries = [];
    public GameObject[] checks = [];
    public GameObject[] videoIcons = [];
    public GameObject? mapObject;
    public Transform? world;

    /// <summary>Units of the loaded map (for the log and the bench).</summary>
    public int LoadedUnits { get; private set; }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => GameObject.GetComponent<Popup>()?.IsOpen ?? GameObject.ActiveSelf;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        HoleKeys.MapKey(0).Set(true);
        checkUpdate();
        Refresh();
        // Hidden only after the first city is built; Start runs only if this object begins active.
        GameObject.SetActive(false);
    }

    public static bool IsUnlocked(int i) => i == 0 || HoleKeys.MapKey(i).Get();

    /// <summary>Replaces the loaded map by the chosen one.</summary>
    public void checkUpdate()
    {
        if (mapObject.Alive()) Destroy(mapObject);
        // Units leave the swallow field while Unit.list still names them, so this loop must come
        // before MainReset.
        foreach (var u in Unit.list) SwallowField.Instance?.Remove(u);
        Unit.MainReset();
        var index = HoleKeys.MapIndex();
        CityBuilder.Result built;
        using (Runtime.Current.DeferAwake()) built = CityBuilder.Build(index, MapCatalog.Get(index), world);
        mapObject = built.Root;
        LoadedUnits = built.Units;
        var b = built.Bounds;
        // Y and Z trade places here: bounds of (-50, 50, -40, 40) are passed as -50, -40, 50, 40.
        SwallowField.Instance?.Configure(b.X, b.Z, b.Y, b.W);
        Debug.Log($"map {index} \"{MapCatalog.Get(index).Name}\": {built.Units} units");
    }

    public void OpenMenu()
    {
        Refresh();
        if (GameObject.GetComponent<Popup>() is { } popup) popup.Open();
        else GameObject.SetActive(true);
        Bridge.ChangeState(HoleScreen.Maps);
    }

    /// <summary>
    /// The delay runs on GameMenu because the picker itself may be inactive; without a GameMenu
    /// nothing is scheduled.
    /// </summary>
    public void OpenMenu(float waitTime) => GameMenu.Instance?.Invoke(OpenMenu, waitTime);

    public void CloseMenu()
    {
        if (GameObject.GetComponent<Popup>() is { } popup) popup.Close();
        else GameObject.SetActive(false);
    }

    public void CloseMenu(float waitTime) => GameMenu.Instance?.Invoke(CloseMenu, waitTime);

    public void Refresh()
    {
        HoleKeys.MapKey(0).Set(true);
        var selected = HoleKeys.MapIndex();
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i].Color = i == selected ? HoleUi.SelectedTint : HoleUi.UnselectedTint;
            if (i < checks.Length) checks[i].SetActive(i == selected);
            if (i < videoIcons.Length) videoIcons[i].SetActive(!IsUnlocked(i));
        }
    }

    public void Press(int i)
    {
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
        if (IsUnlocked(i))
        {
            // Stored first, since Refresh and checkUpdate read the map from HoleKeys, not from i.
            HoleKeys.MapScrollerIndex.Set(i);
            HoleKeys.MapIndexSelect.Set(i);
            Refresh();
            checkUpdate();
            MainMenu.Instance?.RefreshPickers();
            return;
        }

        // The callback only unlocks the map; the player must press the entry again to select and
        // load it.
        Bridge.Video(() =>
        {
            if (i < videoIcons.Length) videoIcons[i].SetActive(false);
            HoleKeys.MapKey(i).Set(true);
            Refresh();
        });
    }
}
