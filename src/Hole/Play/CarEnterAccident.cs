using Engine;

namespace A137;

/// <summary>The sensor in front of a traffic car: another car standing in it makes this one wait, so cars queue.</summary>
public sealed class CarEnterAccident : Behaviour
{
    public Car? car;

    /// <summary>True while a car stands in the sensor.</summary>
    public bool Blocked => car != null && Traffic.Instance != null && Traffic.Instance.CarAhead(car);
}
