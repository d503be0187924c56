/*
 * Turns JSON text into a settings object that can't be changed after it is built, or into null
 * plus a message about what is wrong. Load fetches the resource text and passes it to FromText,
 * which calls Parse, logs any error and falls back to a default instance. Parse gathers field
 * errors in one JsonFields and judges them together at the end, so one log line can name several
 * bad entries. Stars needs no file access; it grades a time against the two share limits held in
 * the instance.
 */
using Engine;
using System.Text.Json;

namespace Screw;

/// <summary>
/// Prices and amounts of the screw game ("Screw/Config"): buying time, the level reward, the amounts the
/// get-currency panels give. A bad file is logged and the built-in values are used.
/// </summary>
public sealed class ScrewConfig
{
    public const string ResourcePath = "Screw/Config";

    /// <summary>
    /// These initial values serve twice: as the fallback for a single field in Parse, and as the
    /// whole configuration when FromText gets null back.
    /// </summary>
    public int TimeCoinCost { get; init; } = 40;
    public float TimeBoughtSeconds { get; init; } = 60;
    public float TimeVideoSeconds { get; init; } = 60;
    public int RetrySilverCost { get; init; } = 1;
    public int RewardBlue { get; init; } = 1;
    public int RewardSilver { get; init; } = 1;
    public int RewardCoins { get; init; } = 100;
    public int GetSilverAmount { get; init; } = 2;
    public int GetBlueAmount { get; init; } = 2;
    public int GetCoinAmount { get; init; } = 100;

    /// <summary>A level cleared within this share of its two stages' time earns three stars.</summary>
    public float ThreeStarsWithin { get; init; } = 0.45f;

    /// <summary>Within this share two stars; slower (bought time included) one.</summary>
    public float TwoStarsWithin { get; init; } = 0.75f;

    /// <summary>Stars for a level that took <paramref name="usedSeconds"/> of <paramref name="allowedSeconds"/>.</summary>
    public int Stars(float usedSeconds, float allowedSeconds)
    {
        // Without a time limit there is no share to compute, so the level gets full stars. The
        // negated test also catches NaN, which a plain "<= 0" would let through.
        if (!(allowedSeconds > 0)) return 3;
        var share = usedSeconds / allowedSeconds;
        // Both limits are inclusive. With the defaults and 150 seconds allowed, 60 used is a share
        // of 0.4 and earns three stars, 100 is 0.67 and earns two, 120 is 0.8 and earns one.
        return share <= ThreeStarsWithin ? 3 : share <= TwoStarsWithin ? 2 : 1;
    }

    public static ScrewConfig Load(Action<string> logError) => FromText(Engine.Resources.LoadText(ResourcePath), logError);

    /// <summary>The prices in <paramref name="text"/> (the config resource's text, null when it is missing), or the built-in ones with one log line saying why.</summary>
    public static ScrewConfig FromText(string? text, Action<string> logError)
    {
        var cfg = Parse(ResourcePath, text, out var error);
        if (error != null) logError(error + "; using the built-in prices");
        // It is all or nothing: one bad entry makes Parse return null, and then the good entries
        // of that file are dropped too.
        return cfg ?? new ScrewConfig();
    }

    /// <summary>
    /// Returns null exactly when error is set. It does not throw on malformed JSON and does not
    /// log; FromText does the logging.
    /// </summary>
    public static ScrewConfig? Parse(string source, string? text, out string? error)
    {
        error = null;
        if (text == null)
        {
            error = $"config '{source}' not found";
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonFields.Options);
        }
        catch (JsonException ex)
        {
            error = $"config '{source}' is not valid JSON: {ex.Message}";
            return null;
        }

        // The elements read below belong to doc and are unusable once it is disposed, so only
        // plain numbers may leave this block.
        using (doc)
        {
            var f = new JsonFields();
            var r = doc.RootElement;
            // This must come first, because TryGetProperty further down throws on a root that is
            // not an object.
            if (!f.Object(r, ""))
            {
                error = $"config '{source}' is invalid: {string.Join("; ", f.Errors)}";
                return null;
            }

            f.OnlyKnown(r, "", "timeCoinCost", "timeBoughtSeconds", "timeVideoSeconds", "retrySilverCost", "reward", "getPanels", "stars");
            // A default instance supplies the fallbacks, so the built-in numbers are written in
            // one place only.
            var d = new ScrewConfig();
            // Zero is accepted, which allows a free price or an empty reward. A negative value is
            // recorded but still returned; the error count at the end keeps it from being used.
            int Positive(JsonElement o, string path, string name, int fallback)
            {
                var v = f.Integer(o, path, name, fallback);
                if (v < 0) f.Error(JsonFields.Join(path, name), "must not be negative");
                return v;
            }

            // Unlike the amounts, a duration of zero is refused. Reads from the root object only.
            float Seconds(string name, float fallback)
            {
                var v = f.Number(r, "", name, fallback);
                if (v <= 0) f.Error(name, "must be above 0");
                return v;
            }

            int blue = d.RewardBlue, silver = d.RewardSilver, coins = d.RewardCoins;
            // The group is optional: without it the three defaults stay, and inside it each amount
            // has its own fallback.
            if (r.TryGetProperty("reward", out var reward) && f.Object(reward, "reward"))
            {
                f.OnlyKnown(reward, "reward", "blue", "silver", "coins");
                blue = Positive(reward, "reward", "blue", blue);
                silver = Positive(reward, "reward", "silver", silver);
                coins = Positive(reward, "reward", "coins", coins);
            }

            int getS = d.GetSilverAmount, getB = d.GetBlueAmount, getC = d.GetCoinAmount;
            if (r.TryGetProperty("getPanels", out var gp) && f.Object(gp, "getPanels"))
            {
                f.OnlyKnown(gp, "getPanels", "silver", "blue", "coins");
                getS = Positive(gp, "getPanels", "silver", getS);
                getB = Positive(gp, "getPanels", "blue", getB);
                getC = Positive(gp, "getPanels", "coins", getC);
            }

            float three = d.ThreeStarsWithin, two = d.TwoStarsWithin;
            if (r.TryGetProperty("stars", out var st) && f.Object(st, "stars"))
            {
                f.OnlyKnown(st, "stars", "threeWithin", "twoWithin");
                three = f.Number(st, "stars", "threeWithin", three);
                two = f.Number(st, "stars", "twoWithin", two);
                // Checked after the fallbacks are filled in, so the pair must fit even if the file
                // gives only one of them. A lone threeWithin of 0.8 fails, because the default
                // twoWithin of 0.75 is smaller.
                if (!(three > 0) || !(two >= three) || two > 1) f.Error("stars", "needs 0 < threeWithin <= twoWithin <= 1 (shares of the level's time)");
            }

            var cfg = new ScrewConfig
            {
                TimeCoinCost = Positive(r, "", "timeCoinCost", d.TimeCoinCost),
                TimeBoughtSeconds = Seconds("timeBoughtSeconds", d.TimeBoughtSeconds),
                TimeVideoSeconds = Seconds("timeVideoSeconds", d.TimeVideoSeconds),
                RetrySilverCost = Positive(r, "", "retrySilverCost", d.RetrySilverCost),
                RewardBlue = blue,
                RewardSilver = silver,
                RewardCoins = coins,
                GetSilverAmount = getS,
                GetBlueAmount = getB,
                GetCoinAmount = getC,
                ThreeStarsWithin = three,
                TwoStarsWithin = two,
            };
            // The object above is built even from bad values; this test must stay between it and
            // the return.
            if (f.Errors.Count > 0)
            {
                error = $"config '{source}' is invalid: {string.Join("; ", f.Errors)}";
                return null;
            }

            return cfg;
        }
    }
}
