namespace Engine.UI;

/// <summary>At most one of its toggles is on; without <see cref="AllowSwitchOff"/> exactly one stays on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    protected override void Start() => EnsureValidState();

    protected internal override void OnCloned() => toggles.Clear();

    /// <summary>Turns the others off after <paramref name="on"/> was switched on.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (var i = toggles.Count - 1; i >= 0; i--)
        {
            if (i >= toggles.Count) continue;
            var t = toggles[i];
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn) return true;
        }

        return false;
    }

    internal bool AnyOtherOn(Toggle self)
    {
        foreach (var t in toggles)
        {
            if (t != self && t.IsOn) return true;
        }

        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn) return t;
        }

        return null;
    }

    /// <summary>Switches every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = toggles.Count - 1; i >= 0; i--)
            {
                if (i >= toggles.Count) continue;
                if (notify) toggles[i].IsOn = false;
                else toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Repairs a group built with none or several toggles on.</summary>
    public void EnsureValidState()
    {
        var first = GetFirstActiveToggle();
        if (first == null)
        {
            if (!AllowSwitchOff && toggles.Count > 0) toggles[0].IsOn = true;
            return;
        }

        NotifyToggleOn(first, true);
    }
}
