using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Keeps a text element on its table entry in the current language, checked every frame.</summary>
public sealed class LocalizationText : Behaviour
{
    public string key = "";
    Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (text == null) return;
        var v = LocalizationManager.GetInstance.GetValue(key) ?? "";
        if (text.Value != v) text.Value = v;
    }
}
