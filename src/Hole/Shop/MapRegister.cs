using Engine;

namespace A137;

/// <summary>A stored unlock key of a map.</summary>
public sealed class MapRegister(string id)
{
    public string id = id;

    StoredFlag Flag => HoleKeys.Unlock(id);

    public bool have
    {
        get => Flag.Get();
        set => Flag.Set(value);
    }
}
