using Engine;
using GameKit;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>Opens and closes the snake scene's panels and reports the screen states that go with them.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? instance;

    public GameObject? leaderboardsPanel;
    public GameObject? settingPanel;
    public GameObject? rewardPanel;
    public GameObject? gameOverPanel;
    public GameObject? resurrectionPanel;
    public GameObject? pausePanel;
    public Button? getRewardyes;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If another manager has already taken the slot, destroying this one leaves that reference
        // in place.
        if (instance == this) instance = null;
    }

    public void OpenOrCloseLeaderboards(bool open)
    {
        OpenOrClosePanel(leaderboardsPanel, open);
        // The match just paid: the ranking's balance shows what is stored now.
        if (open) InitialLevelManager.instance?.UpdateCurrency();
        if (open) Constant.instance?.changeState(4);
    }

    public void OpenOrCloseSettingPanel(bool open)
    {
        OpenOrClosePanel(settingPanel, open);
        if (open) Constant.instance?.changeState(5);
    }

    public void OpenOrCloseRewardPanel(bool open)
    {
        OpenOrClosePanel(rewardPanel, open);
        if (open) Constant.instance?.changeState(6);
    }

    public void OpenOrCloseGameOverPanel(bool open) => OpenOrClosePanel(gameOverPanel, open);

    public void OpenOrCloseResurrectionPanel(bool open)
    {
        OpenOrClosePanel(resurrectionPanel, open);
        if (open) Constant.instance?.changeState(7);
    }

    /// <summary>The pause panel freezes the arena; closing it lets time run again.</summary>
    public void OpenOrClosePausePanel(bool open)
    {
        OpenOrClosePanel(pausePanel, open);
        Time.TimeScale = open ? 0 : 1;
    }

    /// <summary>
    /// Read from the panel object itself, so there is no separate flag to keep in step.
    /// </summary>
    public bool IsPaused => pausePanel != null && pausePanel.ActiveSelf;

    public void OpenOrClosePanel(GameObject? panel, bool open)
    {
        if (panel == null) return;
        Toast.ScreenChanged();
        var popup = panel.GetComponent<Popup>();
        if (popup == null) panel.SetActive(open);
        else if (open) popup.Open();
        else popup.Close();
    }
}
