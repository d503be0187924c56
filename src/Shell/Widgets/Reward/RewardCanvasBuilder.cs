/*
 * Creates the RewardController object and, under it, two canvases that differ only in name and
 * panel size. Build gives each canvas a RewardCanvas, a backdrop and one panel per entry in
 * Panels, then wires the buttons to that RewardCanvas. Object names are the contract with the
 * runtime classes: they find canvases, backdrop, panels and close buttons by name, so both sides
 * must use the same constants or strings.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>
/// Builds the persistent reward canvas: a portrait and a landscape canvas, each with a backdrop and the
/// named reward panels a screen-state report may show instead.
/// </summary>
public static class RewardCanvasBuilder
{
    /// <summary>The panels every canvas carries: name, screen state reported on closing, title.</summary>
    public static readonly (string name, int state, string title, string key)[] Panels =
    [
        ("RewardPanel_Home", 1, "欢迎回来", "reward_home"),
        ("RewardPanel_Result", 3, "本局奖励", "reward_result"),
    ];

    static readonly Color Ink = Color.Hex("#3B2A1A");
    static readonly Color Accent = Color.Hex("#FF8A3D");

    public static RewardController Create()
    {
        var root = new GameObject("RewardController");
        var controller = root.AddComponent<RewardController>();
        // Both canvases must exist as children of the root: RewardController.Start looks them up
        // by name, and if either is missing it logs an error and leaves currentCanvas unset.
        Build(root.Transform, RewardController.PortraitName, new Vector2(560, 620));
        Build(root.Transform, RewardController.LandscapeName, new Vector2(520, 560));
        return controller;
    }

    static void Build(Transform parent, string name, Vector2 panelSize)
    {
        var canvas = ShellCanvas.Create(name, 850, parent);
        var rc = canvas.GameObject.AddComponent<RewardCanvas>();
        // Created before the panels so that, as an earlier sibling, it is drawn behind them.
        var backdrop = ShellUi.Fill(canvas.Transform, RewardCanvas.BackdropName);
        ShellUi.Image(backdrop, Color.Black.WithAlpha(0.55f));

        var panels = new List<GameObject>();
        foreach (var (panelName, state, title, titleKey) in Panels)
        {
            // ShowThisRewardPanel compares its argument with this object name, so callers must
            // pass a name from Panels.
            var rt = ShellUi.At(canvas.Transform, panelName, new Vector2(0.5f, 0.5f), panelSize);
            ShellUi.Image(rt, Color.White, ShellArt.RoundedPanel, sliced: true);
            var panel = rt.GameObject.AddComponent<RewardPanel>();
            // OnCloseBtnClick reports this value through changeState, also when a reward button
            // closed the panel.
            panel.panelState = state;

            var titleRt = ShellUi.Node(rt, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 80), new Vector2(0, -70));
            ShellUi.Localize(ShellUi.Label(titleRt, "Text", title, 44, Ink, bold: true), titleKey);
            var body = ShellUi.Node(rt, "Body", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-60, 120), new Vector2(0, 60));
            ShellUi.Localize(ShellUi.Label(body, "Text", "观看一段视频，领取一份小礼物", 30, Color.Hex("#7A6450")), "reward_body").Wrap = true;

            var get = ShellUi.Button(rt, "GetRewardBtn", new Vector2(0.5f, 0), new Vector2(320, 96), new Vector2(0, 230), "领取奖励", Accent, Color.White, 34);
            // The lambda captures the panel declared inside the loop, so each button acts on its
            // own panel.
            get.OnClick.AddListener(() => rc.OnGetRewardBtnClick(panel));
            ShellUi.LocalizeLabel(get, "reward_get");
            // The two reward buttons sit 120 apart and are 96 high, which leaves a gap of 24.
            var dbl = ShellUi.Button(rt, "DoubleRewardBtn", new Vector2(0.5f, 0), new Vector2(320, 96), new Vector2(0, 110), "双倍领取", Color.Hex("#4CB782"), Color.White, 34);
            dbl.OnClick.AddListener(() => rc.OnDoubleRewardBtnClick(panel));
            ShellUi.LocalizeLabel(dbl, "reward_double");

            // RewardPanel finds the button by this name to hide it and bring it back after the
            // delay.
            var close = ShellUi.Button(rt, RewardPanel.CloseButtonName, new Vector2(1, 1), new Vector2(72, 72), new Vector2(-20, -20), "×", Color.Hex("#E9D8C4"), Ink, 44);
            close.GameObject.GetComponent<Image>()!.Sprite = ShellArt.Circle;
            close.OnClick.AddListener(() => rc.OnCloseBtnClick(panel));

            // Escape closes the panel as its close button does, once that button has appeared.
            rt.GameObject.AddComponent<BackKeyHandler>().Button = close;
            panels.Add(rt.GameObject);
        }

        // While this array is null, ShowThisRewardPanel only logs and returns.
        rc.rewardPanels = panels.ToArray();
    }
}
