using Engine;

namespace Screw;

/// <summary>A full-screen panel of the screw game; the panel manager shows one at a time.</summary>
public abstract class PanelBase : Behaviour
{
    public PanelType thisType = PanelType.无;

    public virtual void Init() => GameObject.SetActive(true);
}
