/*
 * Runs the main menu from the values stored in HoleKeys. Start makes sure a player name exists,
 * puts it in the field and draws the pickers. SelectMode and SelectLength store an index and call
 * RefreshPickers, which colours the entries from what is stored. OnClickPlay switches the game
 * state and opens the wait menu while this one shrinks away.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The hole game's main menu: name, level, the mode picker, the match-length picker and play.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>
    /// The stored match length is a position in this table, so reordering it changes what players
    /// have already chosen.
    /// </summary>
    public static readonly float[] GameTimeArray = [120, 130, 140, 90, 100, 110];
    public static readonly string[] ModeIds = [".io", "deathmatch", "ego", "team"];
    public static readonly string[] ModeLabels = ["经典竞赛", "死亡竞赛", "个人", "组队"];

    public static MainMenu? Instance;

    public NickField? nickInputField;
    public LevelPanel? levelPanel;
    public Image[] modeEntries = [];
    public Text[] modeRecords = [];
    public Image[] lengthEntries = [];
    public Sprite[] iconSpriteArray = [];
    public WaitMenu? waitMenu;

    /// <summary>
    /// Typed name first, then the stored one, then a default that is drawn anew on each read.
    /// </summary>
    public string NickText => nickInputField?.Value is { Length: > 0 } v ? v : HoleKeys.Nick.Get() is { Length: > 0 } n ? n : HoleKeys.DefaultNick;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer menu may already have taken the slot, and the old one must not clear it.
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => Bridge.ChangeState(HoleScreen.MainMenu);

    protected override void Start()
    {
        // A name of only spaces counts as missing; the random default is stored so that it stays
        // the same from here on.
        if (!HoleKeys.Nick.Exists || HoleKeys.Nick.Get().Trim().Length == 0)
        {
            HoleKeys.Nick.Set(HoleKeys.DefaultNick);
            StoredSettings.Save();
        }

        if (nickInputField != null)
        {
            nickInputField.Value = HoleKeys.Nick.Get();
            nickInputField.onEndEdit = _ => OnChangeNick();
        }

        OpenMenu();
        levelPanel?.Refresh(false);
        RefreshPickers();
        A137_AudioManager.Instance?.Play1();
    }

    public void OpenMenu() => MenuAnim.Grow(GameObject, 0.25f);

    public void OpenMenu(float waitTime) => Invoke(OpenMenu, waitTime);

    public void CloseMenu() => MenuAnim.Shrink(GameObject, 0.25f);

    public void CloseMenu(float waitTime) => Invoke(CloseMenu, waitTime);

    public void OnChangeNick()
    {
        if (nickInputField == null) return;
        HoleKeys.Nick.Set(nickInputField.Value);
        StoredSettings.Save();
    }

    public void OnClickPlay()
    {
        nickInputField?.EndEdit();
        Bridge.ChangeState(HoleScreen.Playing);
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
        waitMenu?.OpenMenu(0.4f);
        CloseMenu();
    }

    public void SelectMode(int i)
    {
        HoleKeys.MainScrollerIndex.Set(Math.Clamp(i, 0, 3));
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
        RefreshPickers();
    }

    public void SelectLength(int i)
    {
        // Bounded by the table, which is shorter than the range the key itself accepts.
        HoleKeys.MainTextScrollerIndex.Set(Math.Clamp(i, 0, GameTimeArray.Length - 1));
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
        RefreshPickers();
    }

    /// <summary>The record an entry of the mode picker shows for the current map.</summary>
    public static string RecordText(int map, int mode)
    {
        if (mode == GameMenu.ModeSolo) return NumberTexts.Percent(HoleKeys.BestPercent(map, mode).Get());
        var best = NumberTexts.ShownScore(HoleKeys.BestScore(map, mode).Get()).ToString();
        // The team share is multiplied by 100 while the solo one above is passed as stored, so a
        // team value of 0.25 is formatted as 25.
        if (mode == GameMenu.ModeTeam) best += "  " + NumberTexts.Percent(HoleKeys.BestTeamPercent(map, mode).Get() * 100);
        return best;
    }

    public void RefreshPickers()
    {
        var mode = HoleKeys.ModeIndex();
        var map = HoleKeys.MapIndex();
        for (var i = 0; i < modeEntries.Length; i++)
        {
            modeEntries[i].Color = i == mode ? HoleUi.SelectedTint : HoleUi.UnselectedTint;
            if (i < modeRecords.Length) modeRecords[i].Value = RecordText(map, i);
        }

        // Limited to the table's length, so a stored index past its end marks the last entry.
        var len = HoleKeys.LengthIndex(GameTimeArray.Length);
        for (var i = 0; i < lengthEntries.Length; i++)
            lengthEntries[i].Color = i == len ? new Color(1, 1, 1, 1) : new Color(1, 1, 1, 150 / 255f);
    }
}
