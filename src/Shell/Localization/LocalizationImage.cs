using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Shows the Chinese or English picture of an image element, following the current language.</summary>
public sealed class LocalizationImage : Behaviour
{
    public string key = "";
    public Sprite? zh;
    public Sprite? en;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (key != LocalizationManager.GetInstance.language) Apply();
    }

    void Apply()
    {
        key = LocalizationManager.GetInstance.language;
        var image = GetComponent<Image>();
        if (image == null) return;
        if (key == LocalizationManager.chinese) image.Sprite = zh;
        else if (key == LocalizationManager.english) image.Sprite = en;
    }
}
