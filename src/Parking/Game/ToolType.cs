namespace D39;

/// <summary>The three tools.</summary>
public enum ToolType
{
    VisitorRefresh = 0,
    VehicleRefresh = 1,
    VipParcking = 2,
}
