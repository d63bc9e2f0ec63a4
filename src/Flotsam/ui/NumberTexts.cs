using System.Globalization;

namespace Flotsam.ui;

/// <summary>
/// The texts of small whole numbers that labels show every frame (the frame rate, a distance),
/// each made once and then reused, so that a label changing its number does not make a new string
/// each frame. The texts never change once made, so every world may share them.
/// </summary>
public static class NumberTexts
{
    const int Cached = 4096;

    static readonly string?[] plain = new string?[Cached];
    static readonly string?[] metres = new string?[Cached];

    /// <summary>The number in decimal digits.</summary>
    public static string Of(int n) =>
        (uint)n < Cached ? plain[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A distance as the markers show it: "11M".</summary>
    public static string Metres(int n) =>
        (uint)n < Cached ? metres[n] ??= MetresText(n) : MetresText(n);

    static string MetresText(int n) => string.Format(CultureInfo.InvariantCulture, "{0}M", n);
}
