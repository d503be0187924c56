/*
 * Keys PanelManager's registry of full-screen panels; 无 means none has opened yet.
 */
namespace Screw;

public enum PanelType
{
    LoadingPanel = 0,
    MainMenuPanel = 1,
    GamePlayPanel = 2,
    RewardPanel = 3,
    无 = 4,
}
