using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// How to steer, shown at the start of a player's first matches until the hole has been driven for a moment:
/// drag anywhere, or the arrow keys / WASD.
/// </summary>
public sealed class SteeringHint : Behaviour
{
    /// <summary>Matches started up to which the hint shows.</summary>
    public const int FirstMatches = 3;

    /// <summary>Seconds of steering after which the player has got it.</summary>
    public const float SteeredEnough = 1.5f;

    public static SteeringHint? Instance;
    public GameObject? panel;
    float steered;
    bool active;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public bool Showing => active;

    /// <summary>Called when a match is set up: shows the hint in the first matches.</summary>
    public void Begin()
    {
        active = HoleKeys.GameStartCount.Get() <= FirstMatches;
        steered = 0;
        panel?.SetActive(active);
    }

    protected override void Update()
    {
        if (!active) return;
        var menu = GameMenu.Instance;
        if (menu == null || menu.isGameDone)
        {
            Hide();
            return;
        }

        var h = menu.Player;
        if (menu.isStartGame && h?.stick is { Strength: > 0.2f }) steered += Time.DeltaTime;
        if (steered >= SteeredEnough) Hide();
    }

    void Hide()
    {
        active = false;
        panel?.SetActive(false);
    }
}
