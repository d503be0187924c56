using System.Text.Json;

namespace Engine;

/// <summary>
/// Loads one game's authored data. Each file is parsed once and bound by the game's binders into immutable records;
/// an entry that cannot be used is refused with one error line naming the file and the entry, and the others are
/// kept. Checks that span files (a map naming a unit kind) are registered with <see cref="AfterAll"/> and run by
/// <see cref="Finish"/> once every file of the game is loaded, so they see what the files really gave.
/// </summary>
public sealed class DataLoader
{
    readonly Func<string, string?> source;
    readonly List<Action> checks = new();
    readonly List<string> errors = new();
    bool finished;

    /// <param name="source">Text of a resource by path; the engine's resources unless a test stands in its own.</param>
    public DataLoader(Func<string, string?>? source = null)
    {
        this.source = source ?? Resources.LoadText;
    }

    /// <summary>Every refusal so far, in order, as logged.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>The root of a data file; null (with one error) when it is missing or not JSON.</summary>
    public DataEntry? Open(string file) => OpenText(file, source(file));

    /// <summary>The root of a data file whose text is given; null (with one error) when there is none or it is not JSON.</summary>
    public DataEntry? OpenText(string file, string? text)
    {
        if (text == null)
        {
            Refuse($"{file}: resource missing");
            return null;
        }

        try
        {
            // The document lives as long as the elements bound from it; files are small and read once.
            var doc = JsonDocument.Parse(text, JsonFields.Options);
            return new DataEntry(doc.RootElement, file, isFile: true);
        }
        catch (JsonException ex)
        {
            Refuse($"{file}: not valid JSON ({ex.Message})");
            return null;
        }
    }

    /// <summary>Binds <paramref name="entry"/>; a <see cref="DataError"/> refuses it (logged) and gives the default.</summary>
    public T? Bind<T>(DataEntry entry, Func<DataEntry, T> bind)
    {
        try
        {
            return bind(entry);
        }
        catch (DataError ex)
        {
            Refuse(ex.Message);
            return default;
        }
    }

    /// <summary>Binds every entry, keeping those that bind and refusing (logged, by name) those that do not.</summary>
    public List<T> Each<T>(IEnumerable<DataEntry> entries, Func<DataEntry, T> bind)
    {
        var kept = new List<T>();
        foreach (var e in entries)
        {
            try
            {
                kept.Add(bind(e));
            }
            catch (DataError ex)
            {
                Refuse(ex.Message);
            }
        }

        return kept;
    }

    /// <summary>Runs <paramref name="action"/>; a <see cref="DataError"/> it raises is refused (logged) and false returned.</summary>
    public bool Try(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (DataError ex)
        {
            Refuse(ex.Message);
            return false;
        }
    }

    /// <summary>Logs an unusable entry once; <paramref name="message"/> names the file and the entry.</summary>
    public void Refuse(string message)
    {
        errors.Add(message);
        if (Runtime.HasCurrent) Runtime.Current.Log.Error(message);
    }

    /// <summary>Registers a check that spans files; it runs in <see cref="Finish"/>, after every file is loaded.</summary>
    public void AfterAll(Action check)
    {
        if (finished) throw new InvalidOperationException("the data is already finished");
        checks.Add(check);
    }

    /// <summary>Runs the checks that span files, in the order they were registered; a check refuses what it must through <see cref="Refuse"/>.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        foreach (var check in checks) Try(check);
    }
}
