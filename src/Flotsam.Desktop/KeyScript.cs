using Flotsam.Engine;

namespace Flotsam.Desktop;

/// <summary>
/// Keys held down by script, for runs that must repeat exactly: "W:1-60,D:30-90" holds W from frame 1
/// to frame 60 and D from frame 30 to frame 90 (frames count from 1, both ends included).
/// </summary>
public sealed class KeyScript
{
    /// <summary>The keys a script may hold, by the names it uses for them.</summary>
    static readonly (string Name, Key Key)[] names =
    [
        ("W", Key.W), ("A", Key.A), ("S", Key.S), ("D", Key.D),
        ("Up", Key.Up), ("Down", Key.Down), ("Left", Key.Left), ("Right", Key.Right), ("Space", Key.Space),
    ];

    public const string Usage = "KEY:FROM-TO[,KEY:FROM-TO…] with KEY one of W, A, S, D, Up, Down, Left, Right, Space and frames counted from 1";

    readonly KeyHold[] holds;
    readonly Key[] keys;

    KeyScript(KeyHold[] holds)
    {
        this.holds = holds;
        var distinct = new List<Key>();
        foreach (var h in holds)
            if (!distinct.Contains(h.Key)) distinct.Add(h.Key);
        keys = distinct.ToArray();
    }

    public IReadOnlyList<KeyHold> Holds => holds;

    /// <summary>Reads a script; a malformed one throws a <see cref="FormatException"/> that names the faulty part.</summary>
    public static KeyScript Parse(string spec)
    {
        if (string.IsNullOrWhiteSpace(spec)) throw new FormatException($"--keys needs {Usage}.");
        var parts = spec.Split(',');
        var holds = new KeyHold[parts.Length];
        for (int i = 0; i < parts.Length; i++) holds[i] = ParseHold(parts[i].Trim());
        return new KeyScript(holds);
    }

    static KeyHold ParseHold(string part)
    {
        int colon = part.IndexOf(':');
        int dash = colon < 0 ? -1 : part.IndexOf('-', colon + 1);
        if (colon <= 0 || dash < 0)
            throw new FormatException($"--keys: \"{part}\" is not KEY:FROM-TO; expected {Usage}.");
        var name = part[..colon].Trim();
        Key? key = null;
        foreach (var (n, k) in names)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) key = k;
        if (key == null)
            throw new FormatException($"--keys: \"{name}\" in \"{part}\" is not a key; use W, A, S, D, Up, Down, Left, Right or Space.");
        if (!int.TryParse(part.AsSpan(colon + 1, dash - colon - 1), out int from) || !int.TryParse(part.AsSpan(dash + 1), out int to))
            throw new FormatException($"--keys: the frames of \"{part}\" are not whole numbers.");
        if (from < 1) throw new FormatException($"--keys: \"{part}\" starts at frame {from}; frames count from 1.");
        if (to < from) throw new FormatException($"--keys: \"{part}\" ends at frame {to}, before it starts.");
        return new KeyHold(key.Value, from, to);
    }

    /// <summary>Whether the script holds the key in the given frame.</summary>
    public bool IsHeld(Key key, int frame)
    {
        for (int i = 0; i < holds.Length; i++)
            if (holds[i].Key == key && holds[i].From <= frame && frame <= holds[i].To) return true;
        return false;
    }

    /// <summary>
    /// Presses the keys the script holds in this frame. With <paramref name="overDevices"/> the
    /// keyboard has just been read and the script only adds to it, letting go of a key in the frame
    /// after its hold (the keyboard tells only of its own presses and releases, so a key the script
    /// held stays down until someone releases it); otherwise the script alone says which of its
    /// keys are down.
    /// </summary>
    public void Apply(Input input, int frame, bool overDevices)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            bool held = IsHeld(keys[i], frame);
            if (held || !overDevices || IsHeld(keys[i], frame - 1)) input.SetKey(keys[i], held);
        }
    }
}
