namespace Flotsam.Desktop.Simulate;

public static class SweepPlot
{
    public static void Write(string path, IReadOnlyList<LevelFigures> figures) => throw new NotImplementedException();
}
