namespace Flotsam.Tables;

/// <summary>A text built into the game, such as a balance table, handed to behaviours by the scene.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The asset's name, which reports use to say where a text came from.</summary>
    public string Name { get; }

    public string Text { get; }
}
