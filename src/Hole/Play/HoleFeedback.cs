using Engine;

namespace A137;

/// <summary>Sounds for what the player's hole does: a gulp per swallowed unit (a deeper one for big things), a fanfare for a hole.</summary>
public sealed class HoleFeedback : Behaviour
{
    float lastGulp = -1;
    bool hooked;

    protected override void Update()
    {
        if (hooked) return;
        var field = SwallowField.Instance;
        var menu = GameMenu.Instance;
        if (field == null || menu == null) return;
        hooked = true;
        field.PlayerSwallowed += OnSwallowed;
        menu.HoleSwallowed += OnHole;
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (SwallowField.Instance != null) SwallowField.Instance.PlayerSwallowed -= OnSwallowed;
        if (GameMenu.Instance != null) GameMenu.Instance.HoleSwallowed -= OnHole;
    }

    void OnSwallowed(Unit u)
    {
        var now = Time.TimeSinceStart;
        var big = u.isBuilding || u.Footprint.X * u.Footprint.Y > 6;
        if (!big && now - lastGulp < 0.06f) return;
        lastGulp = now;
        A137_AudioManager.Instance?.PlayEffect(big ? HoleSound.SwallowBig : HoleSound.Swallow);
    }

    void OnHole(Hole victim, Hole? by)
    {
        if (by is { isPlayer: true }) A137_AudioManager.Instance?.PlayEffect(HoleSound.EatHole);
        else if (victim.isPlayer) A137_AudioManager.Instance?.PlayEffect(HoleSound.Lose);
    }
}
