using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Fleet;

namespace Flotsam.Hud;

/// <summary>
/// Who sank whom, a short line for every raft of the level that goes down ("Lv 6 boss sank Lv 4",
/// "You sank Lv 4", "Lv 6 boss sank you"), each name in its raft's team colour. The newest line comes
/// in on top and pushes the others down, the oldest dropping off the last row; each line stays a few
/// seconds and then fades. The line is made when its raft sinks; frames only fade it.
/// </summary>
[View]
public sealed class KillLine : Behaviour
{
    /// <summary>How long a line stays at full strength, in seconds of game time.</summary>
    public const float ShowSeconds = 4;

    /// <summary>How long it then takes to fade away.</summary>
    public const float FadeSeconds = 1;

    /// <summary>The fleet whose sinkings are told: its rafts' and the player's.</summary>
    public RaftFleet? Fleet;

    /// <summary>The rows, top to bottom, each hidden until it holds a line.</summary>
    public Row[] Rows = [];

    /// <summary>One row of the kill line: a dark plate with the sinker's name, the verb and the sunk raft's name.</summary>
    public sealed class Row
    {
        public required GameObject Root { get; init; }
        public required Image Plate { get; init; }
        public required Text Sinker { get; init; }
        public required Text Verb { get; init; }
        public required Text Sunk { get; init; }

        internal Color PlateColour, SinkerColour, VerbColour, SunkColour;
        internal float ShownAt;
        float strength = -1;

        /// <summary>The row shows what <paramref name="above"/> showed, from the same moment.</summary>
        internal void TakeFrom(Row above)
        {
            Sinker.Value = above.Sinker.Value;
            Sunk.Value = above.Sunk.Value;
            SinkerColour = above.SinkerColour;
            SunkColour = above.SunkColour;
            ShownAt = above.ShownAt;
            strength = -1;
            Root.SetActive(above.Root.ActiveSelf);
        }

        internal void Show(string sinker, Color sinkerColour, string sunk, Color sunkColour, float now)
        {
            Sinker.Value = sinker;
            Sunk.Value = sunk;
            SinkerColour = sinkerColour;
            SunkColour = sunkColour;
            ShownAt = now;
            strength = -1;
            Root.SetActive(true);
        }

        /// <summary>Draws the row at the given strength (1 full, towards 0 faded); only a change is written.</summary>
        internal void Fade(float to)
        {
            if (to == strength) return;
            strength = to;
            Plate.Color = PlateColour.WithAlpha(PlateColour.A * to);
            Sinker.Color = SinkerColour.WithAlpha(SinkerColour.A * to);
            Verb.Color = VerbColour.WithAlpha(VerbColour.A * to);
            Sunk.Color = SunkColour.WithAlpha(SunkColour.A * to);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            row.PlateColour = row.Plate.Color;
            row.VerbColour = row.Verb.Color;
        }
        if (Fleet != null) Fleet.RaftSunk += Tell;
    }

    protected override void OnDestroy()
    {
        if (Fleet != null) Fleet.RaftSunk -= Tell;
    }

    /// <summary>A raft has gone down: its line comes in on top. Without a winner it reads "Lv 4 sank".</summary>
    void Tell(RaftName sunk, RaftName? by)
    {
        if (Rows.Length == 0) return;
        for (int i = Rows.Length - 1; i > 0; i--) Rows[i].TakeFrom(Rows[i - 1]);
        if (by is { } winner) Rows[0].Show(SinkingTexts.Subject(winner), HudStyle.ReadableOnPlate(winner.Team), SinkingTexts.Object(sunk), HudStyle.ReadableOnPlate(sunk.Team), Time.GameTime);
        else Rows[0].Show(SinkingTexts.Subject(sunk), HudStyle.ReadableOnPlate(sunk.Team), "", HudStyle.ReadableOnPlate(sunk.Team), Time.GameTime);
        Fade();
    }

    protected override void LateUpdate() => Fade();

    void Fade()
    {
        float now = Time.GameTime;
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            if (!row.Root.ActiveSelf) continue;
            float age = now - row.ShownAt;
            if (age >= ShowSeconds + FadeSeconds) row.Root.SetActive(false);
            else row.Fade(age <= ShowSeconds ? 1 : 1 - (age - ShowSeconds) / FadeSeconds);
        }
    }
}
