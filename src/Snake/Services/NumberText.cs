namespace D15;

/// <summary>Texts of small whole numbers and level labels made once, so labels and boards that change every pellet allocate nothing.</summary>
public static class NumberText
{
    public const int Cached = 4000;

    static readonly string[] Numbers = Make(n => n.ToString());
    static readonly string[] Levels = Make(n => "LV " + n);

    static string[] Make(Func<int, string> f)
    {
        var a = new string[Cached];
        for (var i = 0; i < Cached; i++) a[i] = f(i);
        return a;
    }

    public static string Number(int n) => n >= 0 && n < Cached ? Numbers[n] : n.ToString();

    public static string Level(int n) => n >= 0 && n < Cached ? Levels[n] : "LV " + n;
}
