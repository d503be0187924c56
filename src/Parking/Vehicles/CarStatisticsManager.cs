namespace D39;

/// <summary>How many vehicles of one size and colour are still parked.</summary>
public sealed class CarStatisticsManager
{
    public CarType carType;
    public VisitorType visitorType;
    public int carCount;
}
