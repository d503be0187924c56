/*
 * Edits a short name by polling the keyboard each frame while editing is on. BeginEdit turns
 * polling on, Update changes the value and redraws it, and EndEdit turns polling off and passes
 * the result to onEndEdit. Setting Value only stores and redraws, without a callback or a length
 * check.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>A one-line name field: click to edit, type letters and digits, Backspace deletes, Enter or a click elsewhere finishes.</summary>
public sealed class NickField : Behaviour
{
    public const int MaxLength = 12;

    public Text? text;
    public Button? button;
    public Action<string>? onEndEdit;
    string value = "";
    bool editing;

    public string Value
    {
        get => value;
        set
        {
            this.value = value;
            Show();
        }
    }

    public bool Editing => editing;

    protected override void Awake() => button?.OnClick.AddListener(BeginEdit);

    public void BeginEdit()
    {
        editing = true;
        Show();
    }

    public void EndEdit()
    {
        if (!editing) return;
        editing = false;
        // A blank name becomes the default before the callback sees it. Trim serves only this
        // test, so outer spaces in other names stay.
        if (value.Trim().Length == 0) value = HoleKeys.DefaultNick;
        Show();
        onEndEdit?.Invoke(value);
    }

    void Show()
    {
        if (text != null) text.Value = editing ? value + "|" : value;
    }

    protected override void Update()
    {
        if (!editing) return;
        if (Input.GetKeyDown(Key.Enter) || (Input.GetMouseButtonDown(0) && !Hit()))
        {
            EndEdit();
            return;
        }

        var changed = false;
        if (Input.GetKeyDown(Key.Backspace) && value.Length > 0)
        {
            value = value[..^1];
            changed = true;
        }

        // The length is checked again for each key, so with 11 characters and two letters pressed
        // in one frame only the first in alphabetical order is added.
        for (var k = Key.A; k <= Key.Z && value.Length < MaxLength; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            var c = (char)('a' + (k - Key.A));
            // Holding Tab gives capitals.
            value += Input.GetKey(Key.Tab) ? char.ToUpperInvariant(c) : c;
            changed = true;
        }

        for (var k = Key.D0; k <= Key.D9 && value.Length < MaxLength; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            value += (char)('0' + (k - Key.D0));
            changed = true;
        }

        if (changed) Show();
    }

    bool Hit() => button != null && ((RectTransform)button.Transform).ContainsScreenPoint(Input.MousePosition);
}
