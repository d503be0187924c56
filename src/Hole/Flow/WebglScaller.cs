using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// Web and desktop adaptation of the hole menu: on a desktop build the store-download strip is shown and the
/// pop-ups are placed for a wide window. The shop and the settings stay: a desktop player uses them too.
/// </summary>
public sealed class WebglScaller : Behaviour
{
    public Canvas? canvas;
    public RectTransform? popupRectTransform;
    public GameObject? webGLMenu;
    public GameObject? shopMenu;
    public GameObject? shopButton;
    public GameObject? settingsButton;
    public bool isFacebookGameroom;

    /// <summary>This build runs on a desktop computer (the phone branch would remove the store strip).</summary>
    public static bool IsDesktopBuild => true;

    protected override void Start()
    {
        if (!IsDesktopBuild && !isFacebookGameroom)
        {
            if (webGLMenu.Alive()) Destroy(webGLMenu);
            return;
        }

        if (popupRectTransform != null)
        {
            popupRectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
            popupRectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            popupRectTransform.Pivot = new Vector2(0.5f, 0.5f);
            popupRectTransform.SizeDelta = new Vector2(588, 271);
            popupRectTransform.AnchoredPosition = new Vector2(0, 4);
        }

        webGLMenu?.SetActive(true);
    }

    public void OnClickIOS() => Links.Open(Links.Current.StorePage);

    public void OnClickAndroid() => Links.Open(Links.Current.StorePage);
}
