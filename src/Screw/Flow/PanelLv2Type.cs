/*
 * Identifies the settings and shop panels, which PanelManager.OpenPanel cannot take because it
 * expects PanelType.
 */
namespace Screw;

public enum PanelLv2Type
{
    SettingPanel = 0,
    ShopPanel = 1,
}
