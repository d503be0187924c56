namespace D39;

/// <summary>A whole layout file: every vehicle of a level in file order.</summary>
public sealed class VehicleSaveData
{
    public List<VehicleData> vehicles = new();
}
