using Engine;

namespace Shell;

/// <summary>A button handler that shows the loading overlay once.</summary>
public sealed class LoadingShow_Button : Behaviour
{
    public void OpenLoding() => LoadingShow.Instance?.ActivateAndHideWithProgress();
}
