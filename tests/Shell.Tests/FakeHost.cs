/*
 * Gives the tests a host whose answers are set through public fields and whose received calls can
 * be read back in order.
 */
using Shell;

namespace Shell.Tests;

/// <summary>A channel host that records every call and answers with fixed facts.</summary>
sealed class FakeHost : IHostApplication
{
    public readonly List<(string method, object[] args)> Calls = new();
    public string Channel = "vivo";
    public bool Reward = true;
    public string RightsHolder = "某公司";

    public object? Call(string method, params object[] args)
    {
        Calls.Add((method, args));
        return method switch
        {
            "getChannel" => Channel,
            "getReward" => Reward,
            "getAge" => 16,
            "getRuanZhu" => RightsHolder,
            _ => null,
        };
    }

    /// <summary>
    /// Evaluated over the live list, so clearing Calls empties it too; the cast throws if a state
    /// arrived as anything but an int.
    /// </summary>
    public IEnumerable<int> States => Calls.Where(c => c.method == "changeState").Select(c => (int)c.args[0]);
}
