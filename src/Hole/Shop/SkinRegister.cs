using Engine;

namespace A137;

/// <summary>A stored unlock key of a colour.</summary>
public sealed class SkinRegister(string id)
{
    public string id = id;

    public bool have
    {
        get => StoredSettings.GetInt(id) == 1;
        set => StoredSettings.SetInt(id, value ? 1 : 0);
    }
}
