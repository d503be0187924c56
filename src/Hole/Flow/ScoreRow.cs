using Engine;

namespace A137;

/// <summary>One line of the scoreboard: a hole's id, name, score, flag, colour, kills and deaths.</summary>
public sealed class ScoreRow
{
    public int uniqID;
    public string nick = "";
    public float score;
    public bool isPlayer;
    public Color color;
    public int kill;
    public int dead;
}
