/*
 * Polls the stored coin balance each frame and rewrites the text only when it has changed.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The coin counter: shows the stored balance.</summary>
public sealed class Coins : Behaviour
{
    /// <summary>
    /// Starts at -1 so that a balance of zero is also written.
    /// </summary>
    public int Coinsnum = -1;
    public Text? CoinsText;

    protected override void Update()
    {
        var c = HoleKeys.GetCoins();
        if (c == Coinsnum) return;
        Coinsnum = c;
        if (CoinsText != null) CoinsText.Value = NumberText.Of(c);
    }

    public static void UpdateCoins(int num) => HoleKeys.AddCoins(num);
}
