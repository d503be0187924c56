/*
 * Displays one promoted app at a time for AppList, which drives it. AppList hands over the icon
 * through SetPicture, then calls Show only if HasPicture is true and a store address is known;
 * Clear hides the tile again. Taps go back to AppList, which holds the address of the entry shown.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Shell;

/// <summary>The cross-promotion tile: a pulsing icon with the app's name; hidden until an entry is shown.</summary>
public sealed class AppListUI : Behaviour
{
    public static AppListUI? Instance { get; private set; }

    public Text? appNameText;
    public Image? iconImage;

    /// <summary>The tile's visible part, hidden while there is nothing to show.</summary>
    public GameObject? face;

    Tween? tweener;
    Sprite? picture;

    public bool HasPicture => picture != null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer tile may already have claimed Instance in its Awake, so only the current holder
        // clears it.
        if (Instance == this) Instance = null;
        tweener?.Kill();
    }

    protected override void Start()
    {
        if (iconImage == null) return;
        tweener = iconImage.Transform.TweenPunchScale(new Vector3(0.02f, 0.02f, 0.02f), 1.3f, 2, 1f).SetLoops(-1);
    }

    protected override void OnEnable() => tweener?.Play();

    protected override void OnDisable()
    {
        // Ends the rotation, so it picks no further entries; an icon already being fetched can
        // still arrive.
        AppList.Instance?.stopChangeApp();
        tweener?.Pause();
    }

    public void onClick() => AppList.Instance?.onClick();

    internal void SetPicture(Texture2D tex)
    {
        picture = new Sprite(tex);
        if (iconImage != null) iconImage.Sprite = picture;
    }

    internal void Show(string name)
    {
        if (appNameText != null) appNameText.Value = name;
        iconImage?.GameObject.SetActive(true);
        face?.SetActive(true);
    }

    internal void Clear()
    {
        picture = null;
        if (appNameText != null) appNameText.Value = "";
        if (iconImage != null)
        {
            iconImage.Sprite = null;
            iconImage.GameObject.SetActive(false);
        }

        face?.SetActive(false);
    }
}
