using Engine;

namespace Shell;

/// <summary>A button handler that reports a screen state set on the button.</summary>
public sealed class ButtonClick : Behaviour
{
    public int Num;

    public void OnClick(int num) => Constant.instance?.changeState(num);

    public void OnClick() => OnClick(Num);
}
