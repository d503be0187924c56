namespace Tile;

/// <summary>Stamina and the time of the last regeneration step, stored under "VitalityData" (time as ISO text).</summary>
public sealed class VitalityData
{
    public int vitality = 5;
    public string lastTimer = "";
}
