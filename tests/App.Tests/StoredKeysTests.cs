using System.Reflection;
using Engine;
using Shell;

namespace App.Tests;

/// <summary>Every stored value of the shell and the games is declared once; only the listed ones are shared.</summary>
public class StoredKeysTests
{
    static readonly Assembly[] Parts =
    {
        typeof(SharedKeys).Assembly,
        typeof(GameKit.GameKitInfo).Assembly,
        typeof(Tile.DataMgr).Assembly,
        typeof(Screw.ScrewKeys).Assembly,
        typeof(D39.ParkingKeys).Assembly,
        typeof(D15.SaveDataManager).Assembly,
        typeof(A137.HoleKeys).Assembly,
    };

    /// <summary>The scopes the program declares, found by their static fields so none is missed by being unused.</summary>
    static List<StoredScope> DeclaredScopes()
    {
        var scopes = new List<StoredScope>();
        foreach (var asm in Parts)
        {
            foreach (var type in asm.GetTypes())
            {
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.FieldType == typeof(StoredScope) && f.GetValue(null) is StoredScope s && !scopes.Contains(s)) scopes.Add(s);
                }
            }
        }

        return scopes;
    }

    [Fact]
    public void NoKeyIsSharedOrTwinnedByCaseUnlessListed()
    {
        var scopes = DeclaredScopes();
        Assert.Contains(SharedKeys.Scope, scopes);
        Assert.Empty(StoredScope.Clashes(scopes, SharedKeys.CaseTwins));
    }
}
