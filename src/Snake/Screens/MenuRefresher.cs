using Engine;
using Engine.UI;

namespace D15;

/// <summary>Keeps the menu's best score and skin line current when the menu shows again.</summary>
public sealed class MenuRefresher : Behaviour
{
    public Text? best;
    public Text? skin;

    protected override void OnEnable()
    {
        var data = SaveDataManager.Instance;
        if (best != null) best.Value = "最高等级 " + data.bestScore;
        if (skin != null) skin.Value = "当前皮肤：" + MenuScreen.SkinTitle(data.currentskin);
    }
}
