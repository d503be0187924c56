using Engine;

namespace A137;

/// <summary>A stored unlock key of a colour.</summary>
public sealed class SkinRegister(string id)
{
    public string id = id;

    StoredFlag Flag => HoleKeys.Unlock(id);

    public bool have
    {
        get => Flag.Get();
        set => Flag.Set(value);
    }
}
