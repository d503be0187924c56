/*
 * Numbers three player controls: sound 0, music 1, vibration 2.
 */
namespace Tile;

public enum CONTROL_TYPE
{
    SOUND = 0,
    MUSIC = 1,
    VIBRATION = 2,
}
