using System.Globalization;
using Flotsam.Scene;

namespace Flotsam.Hud;

/// <summary>
/// The texts of small whole numbers that labels show every frame (the frame rate, a distance, a raft's level),
/// each made once and then reused, so that a label changing its number does not make a new string
/// each frame. The cache is bounded (the numbers below <see cref="Cached"/>; larger ones are made
/// each time) and holds only strings, which never change once made, so every world may share it.
/// Worlds ticking on several threads at once may race to fill a slot: each slot is filled once, by
/// whichever text gets there first, and a text that lost the race is the same string anyway.
/// </summary>
public static class NumberTexts
{
    const int Cached = 4096;

    static readonly string?[] plain = new string?[Cached];
    static readonly string?[] metres = new string?[Cached];
    static readonly string?[] levels = new string?[Cached];

    /// <summary>The number in decimal digits.</summary>
    public static string Of(int n) =>
        (uint)n < Cached ? Volatile.Read(ref plain[n]) ?? Fill(ref plain[n], PlainText(n)) : PlainText(n);

    /// <summary>A distance as the markers show it: "11M".</summary>
    public static string Metres(int n) =>
        (uint)n < Cached ? Volatile.Read(ref metres[n]) ?? Fill(ref metres[n], MetresText(n)) : MetresText(n);

    /// <summary>A raft's level as the tags over the rafts show it: "Lv 3".</summary>
    public static string Level(int n) =>
        (uint)n < Cached ? Volatile.Read(ref levels[n]) ?? Fill(ref levels[n], LevelText(n)) : LevelText(n);

    static string Fill(ref string? slot, string made) => Interlocked.CompareExchange(ref slot, made, null) ?? made;

    static string PlainText(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string MetresText(int n) => string.Format(CultureInfo.InvariantCulture, "{0}M", n);

    static string LevelText(int n) => string.Format(CultureInfo.InvariantCulture, "Lv {0}", n);
}
